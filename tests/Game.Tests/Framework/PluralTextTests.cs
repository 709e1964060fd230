/*
 * Checks plural handling at three levels: PluralRules maps a count to a category for a language,
 * PluralText uses that category to pick a choice inside a format, and the shipped localization
 * table supplies real formats. The theories compare hand-written expectations per language, while
 * one test walks the whole shipped table to catch texts with selectors their language lacks. The
 * last test pins the format grammar, including the inputs that must throw.
 */
using Quorvel.Common;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Framework;

public sealed class PluralTextTests
{
    // Counts that tell every rule apart: 0, 1, the few/many edges, the teens, the twenties, whole millions.
    private static readonly long[] Counts = { 0, 1, 2, 4, 5, 11, 12, 14, 21, 22, 25, 101, 111, 1_000_000 };

    /// <summary>
    /// Letters line up with Counts by position. Polish and Russian differ at 21 and 101: Polish
    /// gives M for both, Russian gives O, while 11 and 111 are M in both. In French 0 is already O,
    /// and 1,000,000 is M.
    /// </summary>
    public static TheoryData<Language, string> Categories => new()
    {
        // O = one, F = few, M = many, X = other; one letter per count above.
        { Language.en_US, "XOXXXXXXXXXXXX" },
        { Language.DE, "XOXXXXXXXXXXXX" },
        { Language.IT, "XOXXXXXXXXXXXM" },
        { Language.ES, "XOXXXXXXXXXXXM" },
        { Language.FR, "OOXXXXXXXXXXXM" },
        { Language.PTBR, "OOXXXXXXXXXXXM" },
        { Language.PL, "MOFFMMMMMFMMMM" },
        { Language.RU, "MOFFMMMMOFMOMM" },
        { Language.JA, "XXXXXXXXXXXXXX" },
        { Language.KO, "XXXXXXXXXXXXXX" },
        { Language.ZHS, "XXXXXXXXXXXXXX" },
        { Language.ZHT, "XXXXXXXXXXXXXX" },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Every_language_puts_each_count_in_its_own_category(Language language, string expected)
    {
        // Builds one letter per count in the order of Counts, so a failing comparison shows by its
        // position which count went wrong.
        string actual = string.Concat(Counts.Select(n => PluralRules.Of(language, n) switch
        {
            PluralCategory.One => 'O',
            PluralCategory.Few => 'F',
            PluralCategory.Many => 'M',
            _ => 'X',
        }));
        Assert.Equal(expected, actual);
        // The sign must not matter: -21 falls in the category of 21.
        Assert.Equal(PluralRules.Of(language, 21), PluralRules.Of(language, -21));
        // CategoriesOf has to list whatever Of can return for these counts, since the shipped-text
        // test relies on it as the list of allowed selectors.
        Assert.All(Counts, n => Assert.Contains(PluralRules.Of(language, n), PluralRules.CategoriesOf(language)));
    }

    /// <summary>
    /// The four counts separate the Slavic forms: 2 and 22 share one form in Polish and Russian,
    /// and 5 takes another.
    /// </summary>
    public static TheoryData<Language, string, string, string, string> AdPrices => new()
    {
        // 1, 2, 5 and 22 advertisements, as the skins window shows them.
        { Language.en_US, "1 ad", "2 ads", "5 ads", "22 ads" },
        { Language.DE, "1 Werbevideo", "2 Werbevideos", "5 Werbevideos", "22 Werbevideos" },
        { Language.FR, "1 pub", "2 pubs", "5 pubs", "22 pubs" },
        { Language.ES, "1 anuncio", "2 anuncios", "5 anuncios", "22 anuncios" },
        { Language.PTBR, "1 anúncio", "2 anúncios", "5 anúncios", "22 anúncios" },
        { Language.IT, "1 annuncio", "2 annunci", "5 annunci", "22 annunci" },
        { Language.PL, "1 reklama", "2 reklamy", "5 reklam", "22 reklamy" },
        { Language.RU, "1 реклама", "2 рекламы", "5 реклам", "22 рекламы" },
        { Language.JA, "広告 1 本", "広告 2 本", "広告 5 本", "広告 22 本" },
        { Language.KO, "광고 1개", "광고 2개", "광고 5개", "광고 22개" },
        { Language.ZHS, "1 个广告", "2 个广告", "5 个广告", "22 个广告" },
        { Language.ZHT, "1 則廣告", "2 則廣告", "5 則廣告", "22 則廣告" },
    };

    [Theory]
    [MemberData(nameof(AdPrices))]
    public void Advertisement_prices_agree_with_their_count(Language language, string one, string two, string five, string twentyTwo)
    {
        // The format comes from the shipped table, so changing the wording there means changing
        // the rows above.
        string format = Shipped("CURRENCY_AD").Localize(language);
        Assert.Equal(new[] { one, two, five, twentyTwo },
            new[] { 1, 2, 5, 22 }.Select(n => PluralText.Format(language, format, n)));
    }

    [Theory]
    [InlineData(Language.en_US, "1 achievement", "3 achievements")]
    [InlineData(Language.RU, "1 достижение", "3 достижения")]
    [InlineData(Language.PL, "1 osiągnięcie", "3 osiągnięcia")]
    [InlineData(Language.DE, "1 Erfolg", "3 Erfolge")]
    [InlineData(Language.JA, "実績 1 個", "実績 3 個")]
    public void Achievement_counts_agree_with_their_count(Language language, string one, string three)
    {
        string format = Shipped("CURRENCY_ACHIEVEMENT").Localize(language);
        Assert.Equal(one, PluralText.Format(language, format, 1));
        Assert.Equal(three, PluralText.Format(language, format, 3));
    }

    [Fact]
    public void Every_shipped_text_formats_and_names_only_categories_its_language_has()
    {
        foreach (LocalizationElement element in LocalizationStorage.LoadShipped().localizations)
        {
            // None is no real language and has no text to check.
            foreach (Language language in Enum.GetValues<Language>().Where(l => l != Language.None))
            {
                string text = element.Localize(language);
                // Selectors are written in lower case, so the category names are lowered to match,
                // for example One to "one".
                var allowed = PluralRules.CategoriesOf(language).Select(c => c.ToString().ToLowerInvariant()).ToHashSet();
                // Exact selectors such as "=0" are allowed in any language, because they match a
                // number and not a category.
                Assert.All(PluralText.Selectors(text), selector =>
                    Assert.True(allowed.Contains(selector) || selector.StartsWith('='), $"{element.code} {language}: \"{selector}\""));
                // Only texts that use argument 0 are formatted; the others have no count to try.
                if (text.Contains("{0"))
                {
                    foreach (long n in Counts)
                    {
                        // The count is passed three times so that placeholders {0} to {2} can all
                        // be filled. A brace left in the result means that something was not
                        // expanded.
                        Assert.DoesNotContain("{", PluralText.Format(language, text, n, n, n));
                    }
                }
            }
        }
    }

    [Fact]
    public void Choices_pick_exact_then_category_then_other_and_keep_the_rest_of_the_format()
    {
        // Doubled braces are literal ones, so "{{{1}}}" gives "{x}". Inside a choice the first
        // brace opens its body, so "{{0} ads" is a body that starts with the placeholder {0}, and
        // # stands for the count as well.
        const string format = "{{{1}}}: {0, plural, =0 {no ads} one {# ad} other {{0} ads, # in all}}!";
        Assert.Equal("{x}: no ads!", PluralText.Format(Language.en_US, format, 0, "x"));
        Assert.Equal("{x}: 1 ad!", PluralText.Format(Language.en_US, format, 1, "x"));
        Assert.Equal("{x}: 7 ads, 7 in all!", PluralText.Format(Language.en_US, format, 7, "x"));
        // Japanese has no "one" category, so 1 falls through to "other" and gives "1 ads, 1 in
        // all".
        Assert.Equal("{x}: 1 ads, 1 in all!", PluralText.Format(Language.JA, format, 1, "x"));
        Assert.Equal("plain 3", PluralText.Format(Language.RU, "plain {0}", 3));
        // A number that is not a whole count takes "other".
        Assert.Equal("1.5 ads", PluralText.Format(Language.en_US, "{0, plural, one {# ad} other {# ads}}", 1.5));

        // Four malformed inputs, in order: no "other" choice, a missing closing brace, a selector
        // whose body has no opening brace, and an argument index beyond the single argument
        // passed. The first throws although the count 1 matches "one", so "other" is required even
        // when unused.
        Assert.Throws<FormatException>(() => PluralText.Format(Language.en_US, "{0, plural, one {# ad}}", 1));
        Assert.Throws<FormatException>(() => PluralText.Format(Language.en_US, "{0, plural, one {# ad} other {# ads}", 1));
        Assert.Throws<FormatException>(() => PluralText.Format(Language.en_US, "{0, plural, one # ad other {# ads}}", 1));
        Assert.Throws<FormatException>(() => PluralText.Format(Language.en_US, "{1, plural, other {#}}", 1));
    }

    /// <summary>
    /// Single makes the test fail if the code is missing from the table or appears twice.
    /// </summary>
    private static LocalizationElement Shipped(string code) =>
        LocalizationStorage.LoadShipped().localizations.Single(e => e.code == code);
}
