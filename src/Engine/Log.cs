namespace Quorvel.Engine;

public enum LogLevel
{
    /// <summary>Routine events; not written to standard error unless asked for.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Lines go to standard error with a time stamp; tests can add a sink to read them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    // A copy made when a sink comes or goes, so writing a line (debug lines on every collection) allocates nothing.
    private static volatile Action<LogLevel, string>[] _sinkArray = Array.Empty<Action<LogLevel, string>>();

    /// <summary>When false nothing is written to standard error (sinks still receive lines).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>The lowest level written to standard error; sinks receive every line.</summary>
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception, keepLineBreaks: true);

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
            _sinkArray = Sinks.ToArray();
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            _sinkArray = Sinks.ToArray();
        }
    }

    public static void Write(LogLevel level, string message) => Write(level, message, keepLineBreaks: false);

    private static void Write(LogLevel level, string message, bool keepLineBreaks)
    {
        // Logged values can come from files and the network: a control character (a terminal escape above all)
        // must not reach the terminal, nor a line break forge a line. Stack traces keep their line breaks.
        message = Escape(message, keepLineBreaks);
        Action<LogLevel, string>[] sinks = _sinkArray;

        if (WriteToStandardError && level >= StandardErrorLevel)
        {
            string tag = level switch
            {
                LogLevel.Debug => "DEBUG",
                LogLevel.Warning => "WARN",
                LogLevel.Error => "ERROR",
                _ => "INFO",
            };
            try
            {
                WriteStandardError(tag, message);
            }
            catch (Exception)
            {
                // A log line that cannot be written (a full disk, a closed pipe) is dropped; the game goes on.
            }
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }

    // "time tag message" as one write, built in a stack or pooled buffer: a line logged in play makes no object.
    private static void WriteStandardError(string tag, string message)
    {
        const int StampRoom = 32;
        int room = StampRoom + tag.Length + message.Length + 2;
        char[]? rented = room > 1024 ? System.Buffers.ArrayPool<char>.Shared.Rent(room) : null;
        Span<char> line = rented ?? stackalloc char[1024];
        try
        {
            if (!DateTime.Now.TryFormat(line[..StampRoom], out int length, "HH:mm:ss.fff", System.Globalization.CultureInfo.CurrentCulture))
            {
                length = 0;
            }

            line[length++] = ' ';
            tag.CopyTo(line[length..]);
            length += tag.Length;
            line[length++] = ' ';
            message.CopyTo(line[length..]);
            length += message.Length;
            Console.Error.WriteLine(line[..length]);
        }
        finally
        {
            if (rented is not null)
            {
                System.Buffers.ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Control characters as visible escapes: ESC becomes "\x1b", a line break "\n" (unless kept).</summary>
    public static string Escape(string message, bool keepLineBreaks = false)
    {
        int first = -1;
        for (int i = 0; i < message.Length; i++)
        {
            if (NeedsEscape(message[i], keepLineBreaks))
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return message;
        }

        var builder = new System.Text.StringBuilder(message.Length + 16);
        builder.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c, keepLineBreaks))
            {
                builder.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    builder.Append(c <= 0xFF ? "\\x" : "\\u").Append(((int)c).ToString(c <= 0xFF ? "x2" : "x4",
                        System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        return builder.ToString();
    }

    // C0 and C1 controls and DEL, plus the bidirectional overrides that can disguise a line.
    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        c switch
        {
            '\n' => !keepLineBreaks,
            '\t' => !keepLineBreaks,
            < ' ' => true,
            >= '\u007f' and <= '\u009f' => true,
            >= '\u202a' and <= '\u202e' => true,
            >= '\u2066' and <= '\u2069' => true,
            _ => false,
        };
}
