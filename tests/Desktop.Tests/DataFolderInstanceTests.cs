/*
 * Starts the real desktop program three times on one data folder, through DesktopProgram.Run. The
 * first game runs on a background task and is known to hold the folder once its lock file exists;
 * the second must then exit at once with its own code, and the third shows that the folder opens
 * again after the first has ended. Each test instance has its own temporary folder, deleted in
 * Dispose.
 */
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

/// <summary>Two launches on one data folder: the second says so and stops before it could save over the first.</summary>
public sealed class DataFolderInstanceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-instance-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_second_game_on_a_folder_in_use_exits_with_its_own_code_and_one_line()
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "data");
        // Run blocks until the child exits, so it goes on a task; 900 frames keep the first game
        // alive while the second starts.
        Task<DesktopProgram.Result> first = Task.Run(() => DesktopProgram.Run(new[] { "--frames", "900", "--data-dir", data }));
        string lockFile = Path.Combine(data, DataFolderLock.FileName);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(lockFile) && !first.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(50);
        }

        Assert.True(File.Exists(lockFile), "the first game made no lock file");
        Thread.Sleep(300);
        // The message is built even when the assertion passes, and Result would block on a running
        // game, hence the IsCompleted check around it.
        Assert.False(first.IsCompleted, "the first game ended before the second started\n" + (first.IsCompleted ? first.Result.StandardError : ""));

        DesktopProgram.Result second = DesktopProgram.Run(new[] { "--frames", "5", "--data-dir", data });

        Assert.Equal(8, second.ExitCode);
        string[] lines = second.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("in use by another running game", lines[0], StringComparison.Ordinal);

        // Result waits here for the first game to finish; exit code 0 shows that the refused
        // launch did not disturb it.
        DesktopProgram.Result firstResult = first.Result;
        Assert.True(firstResult.ExitCode == 0, $"exit code {firstResult.ExitCode}\n{firstResult.StandardError}");

        // Once the first has gone, the folder is free again.
        DesktopProgram.Result later = DesktopProgram.Run(new[] { "--frames", "5", "--data-dir", data });
        Assert.True(later.ExitCode == 0, $"exit code {later.ExitCode}\n{later.StandardError}");
    }
}
