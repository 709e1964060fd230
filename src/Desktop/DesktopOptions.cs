/*
 * Turns the argument list into an immutable options record, or into null with a message for the
 * user. TryParse walks the arguments once, replacing the record with an updated copy for each
 * option, and TryValue fetches the value of an option that needs one, moving the shared index past
 * it. The first error ends parsing, and a repeated option keeps its last value.
 */
using System.Globalization;

namespace Quorvel.Desktop;

/// <summary>The command line: <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--data-dir DIR</c>, <c>--dev</c>.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: Quorvel.Desktop [--frames N] [--screenshot FILE] [--data-dir DIR] [--dev]\n" +
        "  --frames N         exit after N frames\n" +
        "  --screenshot FILE  write a PNG of the window after the last frame (after frame N with --frames)\n" +
        "  --data-dir DIR     keep player data in DIR instead of $XDG_DATA_HOME/Quorvel\n" +
        "  --dev              enable the developer console";

    /// <summary>
    /// Null when the option was not given; TryParse otherwise stores only values of 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public bool Developer { get; init; }
    public bool Help { get; init; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static DesktopOptions? TryParse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--frames":
                    if (!TryValue(args, ref i, arg, out string? count, out error))
                    {
                        return null;
                    }

                    // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" fail, as does
                    // a number too large for an int. Zero parses and is then refused by the range
                    // check.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{count}'.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out string? shot, out error))
                    {
                        return null;
                    }

                    options = options with { ScreenshotPath = shot };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, arg, out string? dir, out error))
                    {
                        return null;
                    }

                    options = options with { DataDirectory = dir };
                    break;
                case "--dev":
                    options = options with { Developer = true };
                    break;
                case "--help" or "-h":
                    // Parsing continues after this, so "--help --bad" still fails on the unknown
                    // option.
                    options = options with { Help = true };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }

        return options;
    }

    /// <summary>
    /// An argument starting with two dashes counts as the next option, so "--frames --dev" reports
    /// a missing value. A single dash is accepted: "--data-dir -h" names a folder "-h".
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, string name, out string? value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = null;
            error = $"{name} needs a value.";
            return false;
        }

        // Advancing the caller's index keeps the loop from reading the value as an option.
        value = args[++i];
        error = null;
        return true;
    }
}
