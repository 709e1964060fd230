/*
 * Copies the built program to a temporary folder, spoils one data file there and starts the copy
 * as its own process, so the build output stays whole for the other tests. A required file must
 * stop the start with exit code 7 and one line of error; a file with a default must let the game
 * run its frames and exit with 0. The player's data also goes inside the copy, so Dispose removes
 * everything together.
 */
namespace Quorvel.Desktop.Tests;

public sealed class BrokenInstallationTests : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "quorvel-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test skipped for want of a display has made no copy.
        if (Directory.Exists(_copy))
        {
            Directory.Delete(_copy, recursive: true);
        }
    }

    // The files the game cannot be played without: missing or not JSON, the installation is broken.
    public static TheoryData<string, bool> Required => new()
    {
        { "settings.json", false },
        { "stages.json", false },
        { "enemies.json", false },
        { "player.json", false },
        { "skins.json", false },
        { "localization.json", false },
        { "stages.json", true },
        { "skins.json", true },
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Without_a_file_it_cannot_play_without_the_game_says_so_in_one_line_and_exits_with_code_7(string file, bool garbled)
    {
        // No display is asked for here: exit code 7 is expected with or without one.
        CopyProgram(AppContext.BaseDirectory, _copy);
        string path = Path.Combine(_copy, "data", file);
        if (garbled)
        {
            // Cut off with the array and the object still open, so it is invalid JSON whichever
            // file it replaces.
            File.WriteAllText(path, "{ \"stages\": [ 1, 2");
        }
        else
        {
            File.Delete(path);
        }

        var result = DesktopProgram.Run(Path.Combine(_copy, DesktopProgram.Desktop),
            ["--frames", "5", "--data-dir", Path.Combine(_copy, "player")]);

        Assert.True(result.ExitCode == 7, $"exit code {result.ExitCode}\n{result.StandardError}");
        // Dropping empty entries removes the piece after the last line break; a stack trace or a
        // second message still makes more than one line and fails.
        string[] lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.StartsWith("Quorvel: the game cannot start: ", line, StringComparison.Ordinal);
        Assert.Contains(file, line, StringComparison.Ordinal);
    }

    // A file with a sound default: the game plays on it and says so once.
    [SkippableTheory]
    [InlineData("revive.json")]
    [InlineData("rateus.json")]
    public void Without_a_file_with_a_sound_default_the_game_plays_and_says_so_once(string file)
    {
        DesktopProgram.RequireDisplay();
        CopyProgram(AppContext.BaseDirectory, _copy);
        File.Delete(Path.Combine(_copy, "data", file));

        var result = DesktopProgram.Run(Path.Combine(_copy, DesktopProgram.Desktop),
            ["--frames", "30", "--data-dir", Path.Combine(_copy, "player")]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        // Counts lines over both streams, so the notice may go to either one. None fails as well
        // as two: falling back silently is not accepted.
        string[] mentions = (result.StandardError + result.StandardOutput).Split('\n')
            .Where(l => l.Contains(file, StringComparison.Ordinal)).ToArray();
        Assert.True(mentions.Length == 1, $"{file} is mentioned {mentions.Length} times:\n" + string.Join("\n", mentions));
    }

    /// <summary>
    /// Keeps the tree, so data/skins.json lands in data under the target. File.Copy does not
    /// overwrite, so the target must not already hold these files.
    /// </summary>
    private static void CopyProgram(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
