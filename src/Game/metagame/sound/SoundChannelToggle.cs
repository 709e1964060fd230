/*
 * Ties a UI toggle to one sound channel, which the subclass supplies through ChannelEnabled. Start
 * copies the channel's state into the toggle and then subscribes; from there a flip runs
 * OnValueChanged, which redraws the label and writes the channel. A language change redraws the
 * label from the cached _value without asking the channel.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An options switch of one sound channel, with an optional "on"/"off" label.</summary>
public abstract class SoundChannelToggle : Behaviour
{
    public const string ON = "on";
    public const string OFF = "off";

    public Text? label;

    private Toggle? _toggle;
    private bool _value;

    [Inject]
    protected SoundsService _soundsService = null!;

    [Inject]
    private LocalizationService _localizationService = null!;

    public Toggle? Toggle => _toggle;

    protected abstract bool ChannelEnabled { get; set; }

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is null)
        {
            return;
        }

        _value = ChannelEnabled;
        // Set silently, so that showing the stored state does not run the toggle's listeners as if
        // the player had flipped it.
        _toggle.SetIsOnWithoutNotify(_value);
        SetLabel();
        _toggle.OnValueChanged.AddListener(OnValueChanged);
        _localizationService.OnLanguageChange += SetLabel;
    }

    protected override void OnDestroy()
    {
        // Start subscribes to nothing when it finds no Toggle, so there is nothing to undo.
        if (_toggle is null)
        {
            return;
        }

        _toggle.OnValueChanged.RemoveListener(OnValueChanged);
        // The service's event is never left null: its callers invoke it unchecked.
        Action? rest = _localizationService.OnLanguageChange - SetLabel;
        _localizationService.OnLanguageChange = rest ?? (static () => { });
    }

    private void OnValueChanged(bool value)
    {
        _value = value;
        SetLabel();
        ChannelEnabled = value;
    }

    private void SetLabel()
    {
        if (label is not null)
        {
            label.Value = _localizationService.GetLocalizedText(_value ? ON : OFF);
        }
    }
}
