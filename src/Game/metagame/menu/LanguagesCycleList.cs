/*
 * Keeps the options' language selector and the localization service in step, with the service
 * holding the language in use. Injection stores the service and subscribes to its language change;
 * enabling then loads a sorted list and selects the current entry. A pick by the player goes
 * through OnSelectionChanged to the service, and the label is read back from the service rather
 * than from the entry.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The options' language selector: previous and next walk the supported languages, the label names the current one.</summary>
public sealed class LanguagesCycleList : CycleList<SupportedLanguage>
{
    private LocalizationService? _localizationService;
    private List<SupportedLanguage> _supportedLanguages = new();
    private LocalizationService.Language _lastLanguage = LocalizationService.Language.None;

    [Inject]
    public void Construct(LocalizationService localizationService)
    {
        // A null field marks the first injection, so a repeated Construct does not subscribe the
        // label handler twice.
        if (_localizationService is null)
        {
            // The label names the current language however it was changed.
            localizationService.OnLanguageChange += SetCurrentLabel;
        }

        _localizationService = localizationService;
        _supportedLanguages = localizationService.supportedLanguages;
        Init();
    }

    public bool IsSet(LocalizationService.Language language) =>
        _localizationService is not null && _localizationService.CurrentLanguage == language;

    public override void Init()
    {
        if (!IsInitialized && _localizationService is not null)
        {
            _lastLanguage = _localizationService.CurrentLanguage;
            SetCurrentLabel();
        }

        base.Init();
    }

    /// <summary>Whatever entry is asked about, the label names the language in use.</summary>
    public override string GetLabel(SupportedLanguage element) =>
        LocalizationService.GetLanguageText(_localizationService?.CurrentLanguage ?? element.language);

    protected override void OnEnable()
    {
        if (_localizationService is null)
        {
            return;
        }

        _lastLanguage = _localizationService.CurrentLanguage;
        // Read before SetSelected, because selecting an entry can reach OnSelectionChanged, which
        // assigns CurrentLanguage; the reset below relies on this earlier answer.
        bool followsDevice = _localizationService.ManualLanguage == LocalizationService.Language.None;
        // Sorting a copy leaves the service's own list in its order. The order comes from the enum
        // names compared ordinally, not from the texts shown.
        var sorted = new List<SupportedLanguage>(_supportedLanguages);
        sorted.Sort((a, b) => string.CompareOrdinal(a.language.ToString(), b.language.ToString()));
        LoadView(sorted);
        int index = sorted.FindIndex(l => l.language == _lastLanguage);
        // FindIndex gives -1 when the language in use is not in the list; the first entry is then
        // selected.
        SetSelected(index < 0 ? 0 : index, true);
        if (followsDevice)
        {
            // Showing the language in use is no choice: a player who follows the device keeps following it.
            _localizationService.ManualLanguage = LocalizationService.Language.None;
        }

        SetCurrentLabel();
    }

    protected override void OnSelectionChanged(SupportedLanguage previous, SupportedLanguage current)
    {
        // An entry of None never reaches the service, so the language in use stays as it was.
        if (current.language != LocalizationService.Language.None && _localizationService is not null)
        {
            _localizationService.CurrentLanguage = current.language;
        }

        SetCurrentLabel();
    }

    protected override void OnDestroy()
    {
        if (_localizationService is not null)
        {
            // Subtracting the last handler from a delegate gives null; the empty one keeps a later
            // direct invocation from throwing.
            _localizationService.OnLanguageChange = (_localizationService.OnLanguageChange - SetCurrentLabel) ?? (static () => { });
        }
    }

    private void SetCurrentLabel()
    {
        if (_localizationService is not null)
        {
            SetLabel(LocalizationService.GetLanguageText(_localizationService.CurrentLanguage));
        }
    }
}
