/*
 * Resolves which language the game shows, looks up texts by code in that language and swaps
 * fallback fonts to match. Initialize must run first, because reading the language goes through
 * the injected storage and throws without it. Each lookup resolves the current language afresh: a
 * stored choice wins, a stored None defers to the device, and an unlisted language falls back to
 * the default. Assigning CurrentLanguage stores the choice, refreshes the fonts and then notifies
 * listeners such as LocalizeLabel, which fetch their texts again.
 */
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// Chooses the language, looks texts up by code and keeps the text renderer's fallback fonts on the script of
/// the current language.
/// </summary>
public sealed class LocalizationService
{
    public const string saveKey = "qrv.language.current";

    private const string NoCodePrefix = "[no code]";

    /// <summary>
    /// The numbers are what storage holds under saveKey, so renumbering or reusing one would change
    /// the meaning of choices already saved.
    /// </summary>
    public enum Language
    {
        en_US = 0,
        PL = 1,
        DE = 2,
        FR = 3,
        ES = 4,
        PTBR = 5,
        ZHT = 6,
        KO = 7,
        RU = 8,
        JA = 9,
        IT = 10,
        ZHS = 11,
        None = 12,
    }

    public Language defaultLanguage;
    public List<SupportedLanguage> supportedLanguages;
    public List<FontAsset> fonts;

    private IStorageService? _storageService;
    private LocalizationStorage? _localizationStorage;
    private Dictionary<string, LocalizationElement>? _localizations;

    /// <summary>Raised after the player picks another language.</summary>
    public Action OnLanguageChange = () => { };

    public LocalizationService(Language defaultLang, List<SupportedLanguage> supported, List<FontAsset> managedFonts)
    {
        defaultLanguage = defaultLang;
        supportedLanguages = supported;
        fonts = managedFonts;
    }

    /// <summary>The device's language; the engine's by default, a fixed one in tests.</summary>
    public Func<SystemLanguage> DeviceLanguage { get; set; } = () => Application.SystemLanguage;

    /// <summary>The stored choice; None ("follow the device") stays None whether or not it is listed.</summary>
    public Language ManualLanguage
    {
        // With no stored key the default is read instead. A stored number that matches no listed
        // language, such as 40, also resolves to defaultLanguage.
        get
        {
            var stored = (Language)Storage.GetInt(saveKey, (int)defaultLanguage);
            return stored == Language.None ? Language.None : SupportedLanguage(stored);
        }

        // Only stores the number; fonts and listeners are updated by the CurrentLanguage setter,
        // not here.
        set => Storage.SetInt(saveKey, (int)value);
    }

    public Language CurrentLanguage
    {
        get
        {
            Language manual = ManualLanguage;
            if (manual != Language.None)
            {
                return SupportedLanguage(manual);
            }

            Language mapped = MapSystemLanguage(DeviceLanguage());
            // A Korean device gives KO, which is kept only if it is listed; a device language with
            // no mapping goes straight to defaultLanguage.
            return mapped == Language.None ? defaultLanguage : SupportedLanguage(mapped);
        }

        set
        {
            ManualLanguage = value;
            // Uses the resolved language rather than the assigned value, since None or an unlisted
            // value has no script of its own. It comes before the callbacks so that labels refresh
            // with the fonts already switched.
            SetFallbackFont(CurrentLanguage);
            OnLanguageChange();
        }
    }

    public List<string> Tags => new(Map.Keys);

    private IStorageService Storage =>
        _storageService ?? throw new InvalidOperationException("LocalizationService has not been initialized.");

    /// <summary>
    /// A lookup made before Initialize caches an empty table here, which is why Initialize rebuilds
    /// it outright.
    /// </summary>
    private Dictionary<string, LocalizationElement> Map => _localizations ??= RecalculateLocalizationDictionary();

    [Inject]
    public void Initialize(IStorageService storageService, LocalizationStorage localizationStorage)
    {
        _storageService = storageService;
        _localizationStorage = localizationStorage;
        storageService.SetDontSync(saveKey);
        // The first run saves the mapped device language, so a Polish device stores 1 and later
        // device changes are not followed. An unmapped device stores None, which keeps following
        // the device.
        if (!storageService.HasKey(saveKey))
        {
            storageService.SetInt(saveKey, (int)MapSystemLanguage(DeviceLanguage()));
        }

        SetFallbackFont(CurrentLanguage);
        _localizations = RecalculateLocalizationDictionary();
    }

    public Language SupportedLanguage(Language lang)
    {
        foreach (var entry in supportedLanguages)
        {
            if (entry.language == lang)
            {
                return lang;
            }
        }

        // The default is returned without checking that it is listed itself.
        return defaultLanguage;
    }

    public string GetLocalizedText(string? code) =>
        string.IsNullOrEmpty(code) ? "" : GetLocalizedText(code, CurrentLanguage);

    // The missing-code text is made only when the code is missing: a label refreshing its text allocates nothing.
    public string GetLocalizedText(string code, Language language) =>
        Map.TryGetValue(code, out var element) ? element.Localize(language).Replace("\\n", "\n") : NoCodePrefix + code;

    public string GetLocalizedText(string? code, string defaultText) =>
        string.IsNullOrEmpty(code) ? "" : GetLocalizedText(code, CurrentLanguage, defaultText);

    /// <summary>
    /// Table texts get each typed backslash-n pair turned into a real line break; defaultText is
    /// returned exactly as given.
    /// </summary>
    public string GetLocalizedText(string code, Language language, string defaultText) =>
        Map.TryGetValue(code, out var element) ? element.Localize(language).Replace("\\n", "\n") : defaultText;

    /// <summary>The text with its placeholders filled; plural choices take the form of the current language.</summary>
    public string GetLocalizedTextFormatted(string? code, params object?[] arguments)
    {
        if (string.IsNullOrEmpty(code))
        {
            return "";
        }

        // Read once so that the text and its plural form come from the same language.
        Language language = CurrentLanguage;
        return PluralText.Format(language, GetLocalizedText(code, language), arguments);
    }

    public static string GetLanguageText(Language language) => language switch
    {
        Language.en_US => "ENGLISH",
        Language.PL => "POLSKI",
        Language.DE => "DEUTSCH",
        Language.FR => "FRANÇAIS",
        Language.ES => "ESPAÑOL",
        Language.PTBR => "PORTUGUÊS",
        Language.ZHT => "繁體中文",
        Language.KO => "한국어",
        Language.RU => "РУССКИЙ",
        Language.JA => "日本語",
        Language.IT => "ITALIANO",
        Language.ZHS => "中文简体",
        _ => "NONE",
    };

    public static Language MapSystemLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => Language.ZHS,
        SystemLanguage.ChineseTraditional => Language.ZHT,
        SystemLanguage.English => Language.en_US,
        SystemLanguage.French => Language.FR,
        SystemLanguage.German => Language.DE,
        SystemLanguage.Italian => Language.IT,
        SystemLanguage.Japanese => Language.JA,
        SystemLanguage.Korean => Language.KO,
        SystemLanguage.Polish => Language.PL,
        SystemLanguage.Portuguese => Language.PTBR,
        SystemLanguage.Russian => Language.RU,
        SystemLanguage.Spanish => Language.ES,
        _ => Language.None,
    };

    public void SetFallbackFont(Language lang)
    {
        // Clearing every font first keeps the previous language's fallbacks from piling up. If no
        // entry for the language has a fallback font, the fonts end up with none.
        foreach (var font in fonts)
        {
            font.ClearFallbacks();
        }

        foreach (var entry in supportedLanguages)
        {
            if (entry.language != lang || entry.fallbackFont is null)
            {
                continue;
            }

            foreach (var font in fonts)
            {
                font.AddFallback(entry.fallbackFont);
            }
        }
    }

    private Dictionary<string, LocalizationElement> RecalculateLocalizationDictionary()
    {
        var map = new Dictionary<string, LocalizationElement>(StringComparer.Ordinal);
        if (_localizationStorage is null)
        {
            return map;
        }

        foreach (var element in _localizationStorage.localizations)
        {
            if (!string.IsNullOrEmpty(element.code))
            {
                // The first element with a given code wins; later duplicates are ignored without
                // an error. Codes match by exact case.
                map.TryAdd(element.code, element);
            }
        }

        return map;
    }
}
