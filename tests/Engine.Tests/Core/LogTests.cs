/*
 * Checks what the static Log hands to its sinks and what it writes to standard error. Each test
 * adds a sink that collects lines, and two of them also replace Console.Error to see or break the
 * terminal output. Both are process-wide, so every change is undone in a finally block even when
 * an assertion fails.
 */
using Xunit;

namespace Quorvel.Engine.Tests.Core;

[Collection(AloneCollection.Name)]
public sealed class LogTests
{
    [Theory]
    [InlineData("skin \u001b[31mRed\u001b[0m", "skin \\x1b[31mRed\\x1b[0m")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("tab\there\u0007\u007f\u009b", "tab\\there\\x07\\x7f\\x9b")]
    [InlineData("bidi \u202eevil", "bidi \\u202eevil")]
    [InlineData("plain é 中文", "plain é 中文")]
    public void Control_characters_in_logged_values_are_escaped(string message, string shown)
    {
        var terminal = new StringWriter();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        TextWriter before = Console.Error;
        Console.SetError(terminal);
        Log.AddSink(sink);
        try
        {
            Log.Warning(message);
        }
        finally
        {
            Log.RemoveSink(sink);
            Console.SetError(before);
        }

        Assert.Equal(shown, Assert.Single(lines));
        // The sink gets the bare escaped message, while the terminal line adds the level. Only the
        // end is compared, which leaves open what stands before WARN.
        Assert.EndsWith("WARN " + shown + Environment.NewLine, terminal.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Stack_traces_keep_their_line_breaks_but_not_escapes()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        Log.AddSink(sink);
        try
        {
            // Unlike a logged message, exception text keeps its newline so that stack traces stay
            // readable, but the ESC in it is still escaped.
            Log.Exception(new InvalidOperationException("bad \u001b value\nsecond"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Contains("bad \\x1b value\nsecond", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_line_that_cannot_be_written_is_dropped_and_routine_lines_stay_off_the_terminal()
    {
        var lines = new List<(LogLevel, string)>();
        Action<LogLevel, string> sink = (level, line) => lines.Add((level, line));
        TextWriter before = Console.Error;
        Log.AddSink(sink);
        try
        {
            // Writing to this console throws an IOException. Log.Error must swallow it and still
            // deliver the line to the sink.
            Console.SetError(new FullDiskWriter());
            Log.Error("still delivered");

            var terminal = new StringWriter();
            Console.SetError(terminal);
            Log.Debug("routine");
            Log.Info("shown");
            Assert.DoesNotContain("routine", terminal.ToString(), StringComparison.Ordinal);
            Assert.Contains("INFO shown", terminal.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(sink);
            Console.SetError(before);
        }

        // The sink receives the Debug line too; only the terminal leaves it out.
        Assert.Equal([(LogLevel.Error, "still delivered"), (LogLevel.Debug, "routine"), (LogLevel.Info, "shown")], lines);
    }

    /// <summary>
    /// Overrides the single-character Write as well, because the base TextWriter passes its other
    /// Write overloads down to it.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
