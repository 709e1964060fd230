/*
 * Copies the built program to a temporary folder of its own, deletes the settings file there and
 * starts the copy, so the installation used by the other tests stays whole. The run must end with
 * the agreed exit code and a single line of explanation.
 */
namespace Quorvel.Desktop.Tests;

public sealed class BrokenInstallationTests : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "quorvel-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not there if copying failed before its first file.
        if (Directory.Exists(_copy))
        {
            Directory.Delete(_copy, recursive: true);
        }
    }

    [Fact]
    public void Without_its_settings_file_the_game_says_so_in_one_line_and_exits_with_code_7()
    {
        CopyProgram(AppContext.BaseDirectory, _copy);
        File.Delete(Path.Combine(_copy, "data", "settings.json"));

        var result = DesktopProgram.Run(Path.Combine(_copy, DesktopProgram.Desktop),
            ["--frames", "5", "--data-dir", Path.Combine(_copy, "player")]);

        Assert.True(result.ExitCode == 7, $"exit code {result.ExitCode}\n{result.StandardError}");
        string[] lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One non-empty line in all: a stack trace or log line beside the message fails here.
        string line = Assert.Single(lines);
        Assert.StartsWith("Quorvel: the game cannot start: ", line, StringComparison.Ordinal);
        Assert.Contains("settings.json", line, StringComparison.Ordinal);
    }

    private static void CopyProgram(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as data, where the program looks for its
            // settings.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
