using static Quorvel.Common.LocalizationService;

namespace Quorvel.Common;

/// <summary>The grammatical number a count takes in a language.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}

/// <summary>
/// The plural category of a whole number in each of the game's languages, after the common locale data's
/// cardinal rules (integers only: the game counts things, it never shows fractions of them).
/// </summary>
public static class PluralRules
{
    public static PluralCategory Of(Language language, long count)
    {
        // The sign does not change the form: "-1 ad" reads like "1 ad".
        ulong n = count < 0 ? (ulong)-(count + 1) + 1 : (ulong)count;
        ulong mod10 = n % 10;
        ulong mod100 = n % 100;
        return language switch
        {
            Language.en_US or Language.DE => n == 1 ? PluralCategory.One : PluralCategory.Other,
            Language.IT or Language.ES => n == 1 ? PluralCategory.One : Millions(n),
            // French and Portuguese count 0 with 1.
            Language.FR or Language.PTBR => n <= 1 ? PluralCategory.One : Millions(n),
            Language.PL => n == 1 ? PluralCategory.One
                : mod10 is >= 2 and <= 4 && mod100 is not (>= 12 and <= 14) ? PluralCategory.Few
                : PluralCategory.Many,
            Language.RU => mod10 == 1 && mod100 != 11 ? PluralCategory.One
                : mod10 is >= 2 and <= 4 && mod100 is not (>= 12 and <= 14) ? PluralCategory.Few
                : PluralCategory.Many,
            // Chinese, Japanese and Korean have one form for every count.
            _ => PluralCategory.Other,
        };
    }

    /// <summary>The categories a language distinguishes, "other" always among them.</summary>
    public static PluralCategory[] CategoriesOf(Language language) => language switch
    {
        Language.en_US or Language.DE => [PluralCategory.One, PluralCategory.Other],
        Language.IT or Language.ES or Language.FR or Language.PTBR => [PluralCategory.One, PluralCategory.Many, PluralCategory.Other],
        Language.PL or Language.RU => [PluralCategory.One, PluralCategory.Few, PluralCategory.Many, PluralCategory.Other],
        _ => [PluralCategory.Other],
    };

    // "1 000 000 de pubs": whole millions take their own form in the Romance languages.
    private static PluralCategory Millions(ulong n) => n != 0 && n % 1_000_000 == 0 ? PluralCategory.Many : PluralCategory.Other;
}
