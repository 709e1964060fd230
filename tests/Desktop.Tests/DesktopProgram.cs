using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>Starts the built desktop program (or a test-side program beside it) as a child process and collects what it printed.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips where there is no display, but fails in CI, where a skipped window test hides a broken setup.</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay && IsCi)
        {
            Assert.Fail("CI=true but there is no display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run.");
        }

        if (!HasDisplay)
        {
            SkipReport.Skip(SkipReport.NoDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset).");
        }
    }

    public const string Desktop = "Quorvel.Desktop.dll";

    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 90) =>
        Run(Desktop, arguments, environment, timeoutSeconds);

    public static Result Run(string program, IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null,
        int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(FindProgram(program));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        environment?.Invoke(start.Environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop program.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not exit within {timeoutSeconds} s.");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Like <see cref="Run(string, IEnumerable{string}, Action{IDictionary{string, string?}}?, int)"/>, started through
    /// <paramref name="launcher"/> (a program and its arguments that run the rest of the command line, such as xvfb-run).
    /// </summary>
    public static Result RunUnder(IReadOnlyList<string> launcher, string program, IEnumerable<string> arguments, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo(launcher[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string part in launcher.Skip(1))
        {
            start.ArgumentList.Add(part);
        }

        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(FindProgram(program));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + launcher[0] + ".");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} under {launcher[0]} did not exit within {timeoutSeconds} s.");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The full path of <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Starts the desktop program, waits until it has printed <paramref name="readyText"/> on standard error and
    /// then <paramref name="settle"/> more, sends it <paramref name="signal"/> (a kill(1) name) and collects the result.
    /// </summary>
    public static Result RunAndSignal(IEnumerable<string> arguments, string readyText, TimeSpan settle, string signal,
        int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(FindProgram(Desktop));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop program.");
        var error = new System.Text.StringBuilder();
        var ready = new ManualResetEventSlim(); // not disposed: a late line may still arrive after a failed wait
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (error)
            {
                error.AppendLine(e.Data);
            }

            if (e.Data.Contains(readyText, StringComparison.Ordinal))
            {
                ready.Set();
            }
        };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program never printed '{readyText}'.\n{error}");
        }

        Thread.Sleep(settle);
        using (var kill = Process.Start("kill", new[] { "-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not exit within {timeoutSeconds} s of {signal}.");
        }

        process.WaitForExit();
        lock (error)
        {
            return new Result(process.ExitCode, output.Result, error.ToString());
        }
    }

    private static string FindProgram(string program)
    {
        if (Path.IsPathRooted(program) && File.Exists(program))
        {
            return program;
        }

        // The project references copy the programs beside the tests.
        string beside = Path.Combine(AppContext.BaseDirectory, program);
        if (File.Exists(beside))
        {
            return beside;
        }

        throw new FileNotFoundException(program + " is not beside the tests; build the solution first.", beside);
    }
}
