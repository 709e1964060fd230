using System.Diagnostics;
using System.Text;

namespace Quorvel.Desktop.Tests;

/// <summary>Starts the built desktop program (or a test-side program beside it) as a child process and collects what it printed.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>
    /// An empty variable counts as unset; either an X or a Wayland display is enough.
    /// </summary>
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
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(FindProgram(program));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        environment?.Invoke(start.Environment);
        using var run = new Running(start, program);
        return run.Finish(timeoutSeconds, "");
    }

    /// <summary>
    /// Like <see cref="Run(string, IEnumerable{string}, Action{IDictionary{string, string?}}?, int)"/>, started through
    /// <paramref name="launcher"/> (a program and its arguments that run the rest of the command line, such as xvfb-run).
    /// </summary>
    public static Result RunUnder(IReadOnlyList<string> launcher, string program, IEnumerable<string> arguments, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo(launcher[0]);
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

        using var run = new Running(start, program + " under " + launcher[0]);
        return run.Finish(timeoutSeconds, "");
    }

    /// <summary>The full path of <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH gives no folders
        // and so null. Only the file's existence is checked, not whether it can be executed.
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
    /// Starts the desktop program, waits until it has printed <paramref name="readyText"/> on standard error, sends
    /// it <paramref name="signal"/> (a kill(1) name) and collects the result. The program starts with every signal
    /// at its default: one ignored by whoever started the tests (a shell's background job ignores INT) would
    /// otherwise stay ignored in the program.
    /// </summary>
    public static Result RunAndSignal(IEnumerable<string> arguments, string readyText, string signal, int timeoutSeconds = 90)
    {
        var start = new ProcessStartInfo(FindOnPath("env") ?? "/usr/bin/env");
        start.ArgumentList.Add("--default-signal");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(FindProgram(Desktop));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var run = new Running(start, Desktop);
        run.WaitForLine(readyText, timeoutSeconds);
        using (var kill = Process.Start("kill", new[] { "-" + signal, run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }

        return run.Finish(timeoutSeconds, " of " + signal);
    }

    /// <summary>
    /// The time a program is given: its own allowance, stretched while the machine is loaded beyond its cores (up to
    /// four times), so a busy machine is allowed for and a hang still ends, with what the program printed.
    /// </summary>
    public static double Stretch => Math.Clamp(Load / Environment.ProcessorCount, 1.0, 4.0);

    /// <summary>The machine's load over the last minute (0 where it cannot be read).</summary>
    public static double Load
    {
        get
        {
            try
            {
                string first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
                return double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or IndexOutOfRangeException)
            {
                return 0.0;
            }
        }
    }

    /// <summary>A started program whose output is kept line by line, so a failure can show it.</summary>
    private sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string _name;
        private readonly StringBuilder _output = new();
        private readonly StringBuilder _error = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly ManualResetEventSlim _outputClosed = new();
        private readonly ManualResetEventSlim _errorClosed = new();
        private readonly ManualResetEventSlim _lineSeen = new();
        private string? _awaited;

        public Running(ProcessStartInfo start, string name)
        {
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            _name = name;
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => Keep(_output, _outputClosed, e.Data);
            _process.ErrorDataReceived += (_, e) => Keep(_error, _errorClosed, e.Data);
            if (!_process.Start())
            {
                throw new InvalidOperationException("Could not start " + name + ".");
            }

            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        public void WaitForLine(string text, int timeoutSeconds)
        {
            lock (_error)
            {
                _awaited = text;
                if (_error.ToString().Contains(text, StringComparison.Ordinal))
                {
                    _lineSeen.Set();
                }
            }

            while (!_lineSeen.Wait(TimeSpan.FromSeconds(1)))
            {
                if (_process.HasExited || _clock.Elapsed.TotalSeconds > timeoutSeconds * Stretch)
                {
                    Fail($"{_name} never printed '{text}'");
                }
            }
        }

        public Result Finish(int timeoutSeconds, string after)
        {
            // Checked every second against the load of the moment, so a machine that gets busy midway is allowed for.
            var since = Stopwatch.StartNew();
            while (!_process.WaitForExit(TimeSpan.FromSeconds(1)))
            {
                if (since.Elapsed.TotalSeconds > timeoutSeconds * Stretch)
                {
                    Fail($"{_name} did not exit within {since.Elapsed.TotalSeconds:0} s{after}");
                }
            }

            _process.WaitForExit(); // the end of both streams
            return new Result(_process.ExitCode, Text(_output), Text(_error));
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }

        private void Fail(string what)
        {
            _process.Kill(entireProcessTree: true);
            _outputClosed.Wait(TimeSpan.FromSeconds(5));
            _errorClosed.Wait(TimeSpan.FromSeconds(5));
            Assert.Fail($"{what} (load {Load:0.0} on {Environment.ProcessorCount} cores, {_clock.Elapsed.TotalSeconds:0} s since the start)."
                + $"\n--- standard output ---\n{Tail(Text(_output))}\n--- standard error ---\n{Tail(Text(_error))}");
        }

        private void Keep(StringBuilder text, ManualResetEventSlim closed, string? line)
        {
            if (line is null)
            {
                closed.Set();
                return;
            }

            lock (text)
            {
                text.AppendLine(line);
                if (ReferenceEquals(text, _error) && _awaited is not null && line.Contains(_awaited, StringComparison.Ordinal))
                {
                    _lineSeen.Set();
                }
            }
        }

        private static string Text(StringBuilder text)
        {
            lock (text)
            {
                return text.ToString();
            }
        }

        // The last lines are where a hang shows; a whole run's output would bury the test's message.
        private static string Tail(string text)
        {
            string[] lines = text.Split('\n');
            return lines.Length <= 80 ? text : "[" + (lines.Length - 80) + " lines before]\n" + string.Join('\n', lines[^80..]);
        }
    }

    private static string FindProgram(string program)
    {
        // A rooted path that does not exist falls through: Path.Combine then returns that same
        // path, and the exception names it.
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
