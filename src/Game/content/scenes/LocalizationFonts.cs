using Quorvel.Common;
using Quorvel.Engine.Fonts;
using static Quorvel.Common.LocalizationService;

namespace Quorvel;

/// <summary>
/// The localization set-up of the core scene: every language of the table, each with the system font of its
/// script as the fallback of the labels' font.
/// </summary>
public static class LocalizationFonts
{
    public static readonly Language[] Languages =
    {
        Language.en_US, Language.PL, Language.DE, Language.FR, Language.ES, Language.PTBR, Language.ZHT,
        Language.KO, Language.RU, Language.JA, Language.IT, Language.ZHS,
    };

    public static FontScript ScriptOf(Language language) => language switch
    {
        Language.RU => FontScript.Cyrillic,
        Language.ZHS => FontScript.ChineseSimplified,
        Language.ZHT => FontScript.ChineseTraditional,
        Language.JA => FontScript.Japanese,
        Language.KO => FontScript.Korean,
        _ => FontScript.Latin,
    };

    /// <summary>Every text the game can show from the table, in every language, and the languages' own names.</summary>
    public static List<string> Texts(LocalizationStorage storage)
    {
        var texts = new List<string>();
        foreach (LocalizationElement element in storage.localizations)
        {
            foreach (Language language in Languages)
            {
                texts.Add(element.Localize(language));
            }
        }

        foreach (Language language in Languages)
        {
            texts.Add(GetLanguageText(language));
        }

        return texts;
    }

    /// <summary>
    /// The installer with its data. Without a font library (no window) the languages get no fallback font and
    /// the labels keep the built-in one.
    /// </summary>
    public static LocalizationInstaller CreateInstaller(LocalizationStorage storage, FontLibrary? fonts)
    {
        var installer = new LocalizationInstaller
        {
            defaultLanguage = Language.en_US,
            localizationStorage = storage,
        };
        if (fonts is not null)
        {
            // Labels that name no font draw with the library's default; its fallbacks follow the language.
            installer.fonts.Add(fonts.Default);
        }

        foreach (Language language in Languages)
        {
            installer.supportedLanguages.Add(new SupportedLanguage(language, fonts?.Get(ScriptOf(language))));
        }

        return installer;
    }
}
