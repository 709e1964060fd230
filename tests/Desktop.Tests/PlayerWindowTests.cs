/*
 * Starts a separate program with dotnet and judges it by its exit code and the lines it prints.
 * DesktopProgram.Run lets a launch finish by itself, while RunUntilThenKill waits for an agreed
 * line and then kills the whole process tree. The kill tests combine the two: a killed run leaves
 * files in a data folder, and a second launch on that same folder reports what survived. xUnit
 * builds a new instance for each test case, so every case works in its own _folder, which Dispose
 * removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The real window tried as a player would, through the test-side program: a touchpad-style tap, a quick F11, a
/// window dragged too small, a won stage followed by a forced kill, and kills in the middle of saving.
/// </summary>
public sealed class PlayerWindowTests : IDisposable
{
    private const string Program = "Quorvel.Scripted.Run.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-player-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests only pass paths beneath this folder and don't create it, so a skipped test may
        // leave nothing here, and Directory.Delete throws on a missing folder.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("tap-play")] // press and release between two frames on the Play button start the stage
    [InlineData("f11")] // a quick F11 tap toggles borderless fullscreen
    [InlineData("min-size")] // a window resized to 240 x 180 grows back to the minimum
    public void The_window_answers_a_player_as_expected(string check)
    {
        DesktopProgram.RequireDisplay();

        var result = DesktopProgram.Run(Program, ["--check", check, "--data", Path.Combine(_folder, check)], timeoutSeconds: 90);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardOutput}\n{result.StandardError}");
        Assert.Contains($"check {check}: ok", result.StandardOutput, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void After_a_won_stage_and_a_forced_kill_the_next_launch_shows_the_next_stage()
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "data");

        var (output, _) = RunUntilThenKill(["--out", Path.Combine(_folder, "shots"), "--data", data], "won: waiting to be killed",
            TimeSpan.Zero, TimeSpan.FromSeconds(150));
        Assert.Contains("state GameOver stage 2", output, StringComparison.Ordinal);

        // Must reuse the data folder of the killed run, because only the files left there can tell
        // this launch that stage 2 comes next.
        var next = DesktopProgram.Run(Program, ["--check", "show-stage", "--data", data], timeoutSeconds: 90);
        Assert.Contains("check show-stage: ok menu stage 2", next.StandardOutput, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Killed_in_the_middle_of_saving_every_file_still_decodes_to_a_saved_content()
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "kills");
        // The fixed seed repeats the same series of delays, 0 to 599 ms, though where a kill lands
        // within a save still depends on timing.
        var random = new Random(1234);
        var deadline = Stopwatch.StartNew();
        int runs = 0;
        // Kept across runs because the files carry over: a run killed before its first save may
        // leave a number written by an earlier run.
        int highest = 0;

        // A few dozen kills at random moments, each run starting from the files the one before left; bounded in time.
        while (runs < 24 && deadline.Elapsed < TimeSpan.FromSeconds(45))
        {
            var (output, _) = RunUntilThenKill(["--check", "save-loop", "--data", data], "check save-loop: saving",
                TimeSpan.FromMilliseconds(random.Next(0, 600)), TimeSpan.FromSeconds(60));
            foreach (string line in output.Split('\n'))
            {
                // Takes the number from lines such as "save 17". NumberStyles.None accepts digits
                // alone, so any other text after the prefix is passed over.
                if (line.StartsWith("save ", StringComparison.Ordinal)
                    && int.TryParse(line.AsSpan(5).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    highest = Math.Max(highest, n);
                }
            }

            var read = DesktopProgram.Run(Program, ["--read", data], timeoutSeconds: 30);
            string report = read.StandardOutput;
            Assert.True(read.ExitCode == 0, report + read.StandardError);
            Assert.Contains("kept aside 0", report, StringComparison.Ordinal);
            Assert.Contains("stage_reached 2", report, StringComparison.Ordinal);
            foreach (string key in new[] { "kill.local", "kill.cloud" })
            {
                // Line returns "missing" for an absent key, which int.Parse rejects with an
                // exception, so a report without the key fails the test. With highest at 17, the
                // values "none", 1 and 17 pass, while 0 and 18 fail.
                string value = Line(report, key);
                Assert.True(value == "none" || (int.Parse(value, CultureInfo.InvariantCulture) is >= 1 and var v && v <= highest),
                    $"run {runs}: {key} holds {value}, saves went up to {highest}\n{report}");
            }

            runs++;
        }

        // The loop may stop on time before reaching 24 runs, and this keeps a slow machine from
        // passing on too few kills.
        Assert.True(runs >= 5, $"only {runs} kills in the time allowed");
    }

    /// <summary>
    /// Returns the trimmed text after the first line that starts with the key and a space; the
    /// space keeps a longer key with the same beginning from matching.
    /// </summary>
    private static string Line(string report, string key)
    {
        foreach (string line in report.Split('\n'))
        {
            if (line.StartsWith(key + " ", StringComparison.Ordinal))
            {
                return line[(key.Length + 1)..].Trim();
            }
        }

        return "missing";
    }

    // Starts the test-side program, waits for a line on standard output, waits a little more, then kills it at once.
    private static (string Output, string Error) RunUntilThenKill(string[] arguments, string readyText, TimeSpan settle, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Program));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + Program);
        var output = new StringBuilder();
        var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            // The handler runs on another thread than the test, so both sides lock the builder.
            // Appending before ready is set ensures the awaited line is already in the output when
            // the wait ends.
            lock (output)
            {
                output.AppendLine(e.Data);
            }

            if (e.Data.Contains(readyText, StringComparison.Ordinal))
            {
                ready.Set();
            }
        };
        process.BeginOutputReadLine();
        // Drained in the background, since a child that fills an unread error pipe would block and
        // might never print the ready line.
        var error = process.StandardError.ReadToEndAsync();
        bool sawReady = ready.Wait(timeout);
        if (sawReady)
        {
            Thread.Sleep(settle);
        }

        // Killed before sawReady is asserted, so a timeout doesn't leave the program running after
        // the failed test.
        process.Kill(entireProcessTree: true);
        // The overload without a timeout also waits for the redirected output to reach its end, so
        // lines printed just before the kill are still collected.
        process.WaitForExit();
        lock (output)
        {
            Assert.True(sawReady, $"{Program} never printed '{readyText}'\n{output}\n{error.Result}");
            return (output.ToString(), error.Result);
        }
    }
}
