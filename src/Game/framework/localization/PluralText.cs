/*
 * Turns a localized text with plural choices into its final form in two passes. Expand first swaps
 * every choice for one branch, then string.Format fills the placeholders that remain, those inside
 * the picked branch included. NextChoice is the single parser: Expand and Selectors call it in a
 * loop and share a position with it by reference, which it moves past each choice it returns.
 * Choose then picks the branch from the argument's value and the language. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Common;

/// <summary>
/// Composite format texts with plural choices. A choice is written
/// <c>{0, plural, one {# ad} other {# ads}}</c>: the argument's plural category in the language picks the branch
/// (an exact <c>=n</c> branch first, then the category, then <c>other</c>, which every choice must have), and
/// <c>#</c> in the branch stands for the number. The rest of the text is ordinary composite formatting, so
/// "{0}" may also appear inside a branch. Malformed choices raise <see cref="FormatException"/>.
/// </summary>
public static class PluralText
{
    /// <summary>
    /// Compared ordinally, so only the lower-case spelling starts a choice.
    /// </summary>
    private const string Keyword = "plural";

    public static string Format(Language language, string format, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(format);
        return string.Format(CultureInfo.InvariantCulture, Expand(language, format, arguments), arguments);
    }

    /// <summary>True when the text holds a plural choice.</summary>
    public static bool HasChoice(string format) => format.Contains(", " + Keyword, StringComparison.Ordinal)
                                                   || format.Contains("," + Keyword, StringComparison.Ordinal);

    /// <summary>Every branch selector of every choice in the text ("one", "few", "=0", ...), in order.</summary>
    public static List<string> Selectors(string format)
    {
        // Selectors repeat when several choices use the same one, and a malformed choice throws
        // here just as it does in Expand.
        var selectors = new List<string>();
        int at = 0;
        while (NextChoice(format, ref at, out Choice choice))
        {
            foreach ((string selector, _) in choice.Branches)
            {
                selectors.Add(selector);
            }
        }

        return selectors;
    }

    /// <summary>The text with every plural choice replaced by its chosen branch; other placeholders are kept.</summary>
    public static string Expand(Language language, string format, object?[] arguments)
    {
        // Texts without a choice skip the scan and come back as the same string.
        if (!HasChoice(format))
        {
            return format;
        }

        var result = new StringBuilder(format.Length);
        int copied = 0;
        int at = 0;
        while (NextChoice(format, ref at, out Choice choice))
        {
            // Copies the plain text between the previous choice and this one. In "You have {0,
            // plural, one {# ad} other {# ads}}!" the choice starts at 9 and ends before 46, so
            // this copies "You have ", and the final append after the loop adds "!".
            result.Append(format, copied, choice.Start - copied);
            if (choice.Argument >= arguments.Length)
            {
                throw new FormatException($"Plural choice on argument {choice.Argument}, but only {arguments.Length} given.");
            }

            result.Append(Choose(language, choice, arguments[choice.Argument]));
            copied = at;
        }

        result.Append(format, copied, format.Length - copied);
        return result.ToString();
    }

    private static string Choose(Language language, Choice choice, object? argument)
    {
        // Only these integer types can select an exact or category branch. Anything else, such as
        // 1.5 or null, takes "other", with "#" replaced by its invariant text (empty for null).
        long? count = argument switch
        {
            int i => i,
            long l => l,
            short s => s,
            byte b => b,
            uint u => u,
            ushort us => us,
            sbyte sb => sb,
            _ => null,
        };
        string number = count?.ToString(CultureInfo.InvariantCulture) ?? Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "";
        string category = count is { } n ? PluralRules.Of(language, n).ToString().ToLowerInvariant() : "other";
        string? exact = count is { } m ? "=" + m.ToString(CultureInfo.InvariantCulture) : null;

        string? chosen = null;
        string? other = null;
        foreach ((string selector, string text) in choice.Branches)
        {
            // An exact match overrides a category match found earlier, so the order of branches
            // does not matter: for 1, "=1" wins even when it is written after "one".
            if (selector == exact)
            {
                chosen = text;
                break;
            }

            if (selector == category)
            {
                chosen ??= text;
            }
            else if (selector == "other")
            {
                other = text;
            }
        }

        // Cannot stay null, because NextChoice refuses a choice without an "other" branch.
        chosen ??= other;
        return chosen!.Replace("#", number, StringComparison.Ordinal);
    }

    /// <summary>
    /// Start is the index of the opening brace. The end is not stored, as NextChoice leaves it in
    /// the caller's position.
    /// </summary>
    private readonly record struct Choice(int Start, int Argument, List<(string Selector, string Text)> Branches);

    // Finds the next "{n, plural, ...}" from `at`; on success `at` is just past its closing brace. Escaped braces
    // ("{{", "}}") and ordinary placeholders are stepped over.
    private static bool NextChoice(string format, ref int at, out Choice choice)
    {
        choice = default;
        while (at < format.Length)
        {
            char c = format[at];
            // Must come before the test for an opening brace, or the second half of "{{" would be
            // read as the start of a placeholder.
            if ((c == '{' || c == '}') && at + 1 < format.Length && format[at + 1] == c)
            {
                at += 2;
                continue;
            }

            if (c != '{')
            {
                at++;
                continue;
            }

            int start = at;
            int i = start + 1;
            int digits = i;
            while (i < format.Length && char.IsAsciiDigit(format[i]))
            {
                i++;
            }

            // A choice needs an argument number right after the brace; otherwise only the brace is
            // stepped over.
            if (i == digits)
            {
                at++;
                continue;
            }

            int argument = int.Parse(format.AsSpan(digits, i - digits), NumberStyles.None, CultureInfo.InvariantCulture);
            i = SkipSpace(format, i);
            if (i >= format.Length || format[i] != ',')
            {
                // An ordinary placeholder such as "{0}" or "{0:N0}". Scanning resumes at the first
                // character not yet examined, and string.Format deals with the placeholder later.
                at = i;
                continue;
            }

            i = SkipSpace(format, i + 1);
            // Also unequal when the text ends here, so an alignment such as "{0,5}" or a cut-off
            // text is left to string.Format.
            if (string.CompareOrdinal(format, i, Keyword, 0, Keyword.Length) != 0)
            {
                at = i;
                continue;
            }

            i = SkipSpace(format, i + Keyword.Length);
            if (i >= format.Length || format[i] != ',')
            {
                throw Malformed(format, "a comma after \"plural\"");
            }

            var branches = new List<(string, string)>();
            i = SkipSpace(format, i + 1);
            while (i < format.Length && format[i] != '}')
            {
                int selectorStart = i;
                // A brace ends the selector as well as white space does, so "one{# ad}" is
                // accepted.
                while (i < format.Length && format[i] != '{' && !char.IsWhiteSpace(format[i]) && format[i] != '}')
                {
                    i++;
                }

                string selector = format[selectorStart..i];
                i = SkipSpace(format, i);
                if (selector.Length == 0 || i >= format.Length || format[i] != '{')
                {
                    throw Malformed(format, "a selector followed by a {branch}");
                }

                // Counts nested braces so that a placeholder may stand in a branch: "{a {0} b}"
                // goes 1, 2, 1, 0. Each brace counts singly, so escaped braces must balance within
                // the branch too.
                int depth = 1;
                int textStart = i + 1;
                i++;
                while (i < format.Length && depth > 0)
                {
                    depth += format[i] == '{' ? 1 : format[i] == '}' ? -1 : 0;
                    i++;
                }

                if (depth != 0)
                {
                    throw Malformed(format, "a closing brace for every branch");
                }

                // The index is already past the branch's closing brace, hence the minus one.
                branches.Add((selector, format[textStart..(i - 1)]));
                i = SkipSpace(format, i);
            }

            // The loop ends at the closing brace or at the end of the text; only the former
            // completes the choice.
            if (i >= format.Length)
            {
                throw Malformed(format, "a closing brace for the choice");
            }

            if (!branches.Exists(b => b.Item1 == "other"))
            {
                throw Malformed(format, "an \"other\" branch");
            }

            at = i + 1;
            choice = new Choice(start, argument, branches);
            return true;
        }

        return false;
    }

    /// <summary>
    /// May return the text's length, so callers check the bound before reading a character.
    /// </summary>
    private static int SkipSpace(string format, int i)
    {
        while (i < format.Length && char.IsWhiteSpace(format[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees each call site's throw as
    /// the end of that path.
    /// </summary>
    private static FormatException Malformed(string format, string expected) =>
        new($"Plural choice in \"{format}\" lacks {expected}.");
}
