using System.Globalization;

namespace Quorvel.SceneKit;

/// <summary>
/// The command line every test-side scene program takes: one option of its own (what to show), --frames N and
/// --screenshot FILE. Compiled into each of those programs; never shipped with the game.
/// </summary>
internal sealed class SceneArguments
{
    public string Choice { get; private set; } = "";

    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>Null, with the reason and the usage in <paramref name="error"/>, when the command line is off.</summary>
    public static SceneArguments? Parse(
        string[] args, string option, string defaultChoice, Func<string, bool> accept, int defaultFrames, string usage,
        out string? error)
    {
        var parsed = new SceneArguments { Choice = defaultChoice, Frames = defaultFrames };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == option && value is not null && accept(value))
            {
                parsed.Choice = value;
                i++;
            }
            else if (args[i] == "--frames" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                parsed.Frames = n;
                i++;
            }
            else if (args[i] == "--screenshot" && value is not null)
            {
                parsed.Screenshot = value;
                i++;
            }
            else
            {
                error = $"Unknown or incomplete option '{args[i]}'.\nusage: {usage}";
                return null;
            }
        }

        return parsed;
    }

    /// <summary>A fresh data folder for one run, named after the program and the process.</summary>
    public static string DataFolder(string name) => Path.Combine(Path.GetTempPath(), $"quorvel-{name}-{Environment.ProcessId}");
}
