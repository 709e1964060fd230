/*
 * Writes the application's version into the Text on the same object, using a localized format, on
 * injection and again at every language change.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows the build's version in the current language ("Version 1.2.0").</summary>
public sealed class VersionLabel : Behaviour
{
    public const string Code = "VERSION";

    private LocalizationService? _service;

    [Inject]
    public void Init(LocalizationService service)
    {
        // Subscribes once, even if injection runs again.
        if (_service is null)
        {
            service.OnLanguageChange += UpdateLabel;
        }

        _service = service;
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        // The language callback can arrive without a usable label, so a destroyed object or a
        // missing Text ends the update quietly.
        if (_service is null || IsDestroyed || GetComponent<Text>() is not { } label)
        {
            return;
        }

        label.Value = _service.GetLocalizedTextFormatted(Code, Application.Version) ?? string.Empty;
    }

    protected override void OnDestroy()
    {
        if (_service is not null)
        {
            // Subtracting the last handler gives null; the empty delegate keeps the callback
            // callable.
            _service.OnLanguageChange = (_service.OnLanguageChange - UpdateLabel) ?? (static () => { });
        }
    }
}
