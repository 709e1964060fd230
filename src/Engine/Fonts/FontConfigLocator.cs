/*
 * Turns a script into a font file by running one fc-match process per lookup and checking its
 * reply. Find takes the query and required languages from LanguagesOf, Run returns the raw output,
 * and ParseAnswer accepts or rejects it. A failed run, a malformed reply and missing coverage all
 * end as null, so callers see a single "no font" result. Instances hold just the program name, so
 * lookups may run on several threads at once.
 */
using System.Diagnostics;

namespace Quorvel.Engine.Fonts;

/// <summary>
/// Asks fontconfig (<c>fc-match</c>, started with an argument list, never a shell) for a font per script.
/// fc-match always answers with its closest font, so the answer only counts when that font's language set
/// really contains the languages the script is asked for.
/// </summary>
public sealed class FontConfigLocator : IFontLocator
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly string _program;

    public FontConfigLocator(string program = "fc-match")
    {
        _program = program;
    }

    /// <summary>The fontconfig language that picks the font and the languages it must also cover.</summary>
    public static (string Query, string[] Required) LanguagesOf(FontScript script) => script switch
    {
        FontScript.Latin => ("de", new[] { "de", "fr", "es", "pt", "it", "tr", "pl" }),
        FontScript.Cyrillic => ("ru", new[] { "ru", "uk" }),
        FontScript.ChineseSimplified => ("zh-cn", new[] { "zh-cn" }),
        FontScript.ChineseTraditional => ("zh-tw", new[] { "zh-tw" }),
        FontScript.Japanese => ("ja", new[] { "ja" }),
        FontScript.Korean => ("ko", new[] { "ko" }),
        _ => throw new ArgumentOutOfRangeException(nameof(script), script, null),
    };

    public FontFile? Find(FontScript script)
    {
        (string query, string[] required) = LanguagesOf(script);
        string? output = Run("sans-serif:lang=" + query);
        if (output is null)
        {
            return null;
        }

        FontFile? file = ParseAnswer(output, required);
        if (file is null)
        {
            Log.Info($"Fonts: no system font covers {script}");
        }

        return file;
    }

    /// <summary>Reads "file\nindex\nlang|lang|..." and returns the face when the file exists and covers every required language.</summary>
    public static FontFile? ParseAnswer(string output, IReadOnlyList<string> required)
    {
        // The limit of 3 keeps everything after the second newline in the language part.
        // "/f/a.ttc\n2\nja|en" gives face index 2 and the set {ja, en}; NumberStyles.None refuses
        // a sign, so "-1" yields null.
        string[] lines = output.Split('\n', 3);
        if (lines.Length < 3 || !int.TryParse(lines[1].Trim(), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            return null;
        }

        string path = lines[0].Trim();
        // A relative path would be resolved against the current directory, so it is rejected
        // before the existence check.
        if (path.Length == 0 || !Path.IsPathRooted(path) || !File.Exists(path))
        {
            return null;
        }

        // Entries must match whole, ignoring case: "zh-tw" does not satisfy a required "zh-cn".
        var languages = new HashSet<string>(lines[2].Trim().Split('|', StringSplitOptions.RemoveEmptyEntries), StringComparer.OrdinalIgnoreCase);
        foreach (string language in required)
        {
            if (!languages.Contains(language))
            {
                return null;
            }
        }

        return new FontFile(path, index);
    }

    private string? Run(string pattern)
    {
        var info = new ProcessStartInfo(_program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        // The field order and the newlines must stay in step with ParseAnswer, which reads the
        // parts by position.
        info.ArgumentList.Add("%{file}\n%{index}\n%{lang}");
        info.ArgumentList.Add(pattern);

        try
        {
            using Process? process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            // Both pipes are drained before waiting; otherwise a child blocked on a full pipe
            // would never exit and would run into the timeout.
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                // Disposing a Process only releases the handle, so the child has to be killed
                // explicitly.
                process.Kill(entireProcessTree: true);
                Log.Warning("Fonts: fc-match timed out");
                return null;
            }

            return process.ExitCode == 0 ? stdout.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when the program cannot be started, for example
            // where fontconfig is not installed.
            Log.Warning("Fonts: fc-match unavailable: " + e.Message);
            return null;
        }
    }
}
