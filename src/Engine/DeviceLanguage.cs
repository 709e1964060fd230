/*
 * Maps a locale name to a SystemLanguage value. The parameterless Detect passes the current UI
 * culture and the process environment to the overload that takes both as arguments, which picks
 * one name and hands it to FromLocaleName. That method strips the encoding or modifier, splits
 * language from region and script, and looks the language up. The first non-empty name is final:
 * if its language is not recognised the result is Unknown, and no later source is tried.
 */
using System.Globalization;

namespace Quorvel.Engine;

/// <summary>Works out the device language from the UI culture, or from the locale variables when it is invariant.</summary>
public static class DeviceLanguage
{
    public static SystemLanguage Detect() => Detect(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    public static SystemLanguage Detect(string cultureName, Func<string, string?> getEnvironment)
    {
        // The invariant culture has an empty name, so only then are the environment variables
        // consulted.
        if (!string.IsNullOrEmpty(cultureName))
        {
            return FromLocaleName(cultureName);
        }

        // The first variable that is set decides, as for every program: LC_ALL=C means C even when LANG says more.
        foreach (string variable in LocaleVariables)
        {
            string? value = getEnvironment(variable);
            // A variable set to an empty string counts as unset and the search moves on.
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocaleName(value);
            }
        }

        // No locale at all gives English, whereas a locale with an unlisted language gives
        // Unknown.
        return SystemLanguage.English;
    }

    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>Reads "zh-Hant-TW", "zh_TW.UTF-8", "pt-BR" and the like.</summary>
    public static SystemLanguage FromLocaleName(string name)
    {
        ReadOnlySpan<char> s = name.AsSpan();
        // The suffix goes first so it cannot stick to a region: "zh_TW.UTF-8" becomes "zh_TW",
        // then code "zh" and rest "TW".
        int cut = s.IndexOfAny('.', '@');
        if (cut >= 0)
        {
            s = s[..cut];
        }

        int sep = s.IndexOfAny('-', '_');
        ReadOnlySpan<char> language = sep < 0 ? s : s[..sep];
        ReadOnlySpan<char> rest = sep < 0 ? ReadOnlySpan<char>.Empty : s[(sep + 1)..];
        // Invariant casing matters because Turkish rules would turn the "I" of "ID" into a dotless
        // letter that matches no entry below.
        string code = language.ToString().ToLowerInvariant();
        if (code is "c" or "posix")
        {
            // The C locale ("C", "C.UTF-8", "POSIX") is the untranslated one: English.
            return SystemLanguage.English;
        }

        if (code == "zh")
        {
            // A script tag decides; otherwise Taiwan and Hong Kong write Traditional Chinese.
            bool traditional = false;
            // HANS and HANT end the loop, but TW and HK do not, so a later script tag can still
            // override them. "zh-Hans-HK" stops at HANS and is Simplified, "zh_TW" is Traditional,
            // and a bare "zh" yields one empty part and stays Simplified.
            foreach (string part in rest.ToString().ToUpperInvariant().Split('-', '_'))
            {
                if (part == "HANS")
                {
                    traditional = false;
                    break;
                }

                if (part is "HANT" or "TW" or "HK")
                {
                    traditional = true;
                    if (part == "HANT")
                    {
                        break;
                    }
                }
            }

            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }

        // Region and script are ignored from here on, so "pt-BR" and "pt-PT" both give Portuguese.
        // "iw" and "in" are the older codes for Hebrew and Indonesian.
        return code switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }
}
