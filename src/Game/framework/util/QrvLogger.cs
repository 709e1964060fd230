/*
 * Turns tagged messages, objects and exceptions into single formatted lines for the engine log
 * and, when file logging is on, for a memory buffer. The public logging overloads only choose a
 * level, tag and text and pass them to DoLog, which filters by tag, formats, writes and buffers.
 * Buffered lines reach disk only when FlushLogs is called, so they pile up until then. Formatting
 * and flushing are not conditional and stay callable in every build.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>
/// The tagged logger. Its calls are compiled in only where QRV_LOGGING is defined; the shipped game logs
/// through the engine log directly.
/// </summary>
public static class QrvLogger
{
    /// <summary>
    /// Without this symbol in the calling project the compiler drops the whole call, arguments
    /// included, so an argument must not have side effects the game relies on.
    /// </summary>
    public const string Switch = "QRV_LOGGING";

    private static List<string>? _logBuffer;

    [Conditional(Switch)]
    public static void Log(string tag, string message) => DoLog(LogLevel.Info, tag, message, null);

    [Conditional(Switch)]
    public static void Log(string tag, object? obj) => DoLog(LogLevel.Info, tag, obj?.ToString() ?? "null", null);

    /// <summary>
    /// A GameObject as second argument binds here rather than to the object overload, so the first
    /// text is then the message and the tag is empty.
    /// </summary>
    [Conditional(Switch)]
    public static void Log(string message, GameObject? context) =>
        DoLog(LogLevel.Info, "", message, context);

    [Conditional(Switch)]
    public static void Log(string tag, string message, GameObject? context) => DoLog(LogLevel.Info, tag, message, context);

    [Conditional(Switch)]
    public static void Log(object? obj, GameObject? context) => DoLog(LogLevel.Info, "", obj?.ToString() ?? "null", context);

    [Conditional(Switch)]
    public static void Log(string tag, object? obj, GameObject? context) =>
        DoLog(LogLevel.Info, tag, obj?.ToString() ?? "null", context);

    /// <summary>Untagged lines are dropped: every line of the game names its source.</summary>
    [Conditional(Switch)]
    public static void Log(string message)
    {
    }

    [Conditional(Switch)]
    public static void Log(object? obj)
    {
    }

    [Conditional(Switch)]
    public static void LogWarning(string message) => DoLog(LogLevel.Warning, "", message, null);

    [Conditional(Switch)]
    public static void LogWarning(string tag, string message) => DoLog(LogLevel.Warning, tag, message, null);

    [Conditional(Switch)]
    public static void LogWarning(string message, GameObject? context) => DoLog(LogLevel.Warning, "", message, context);

    [Conditional(Switch)]
    public static void LogWarning(string tag, string message, GameObject? context) =>
        DoLog(LogLevel.Warning, tag, message, context);

    [Conditional(Switch)]
    public static void LogError(string message) => DoLog(LogLevel.Error, "", message, null);

    [Conditional(Switch)]
    public static void LogError(string tag, string message) => DoLog(LogLevel.Error, tag, message, null);

    [Conditional(Switch)]
    public static void LogError(string message, GameObject? context) => DoLog(LogLevel.Error, "", message, context);

    [Conditional(Switch)]
    public static void LogException(string tag, Exception exception) =>
        DoLog(LogLevel.Error, tag, FormatException(exception), null);

    [Conditional(Switch)]
    public static void LogException(Exception exception, GameObject? context) =>
        DoLog(LogLevel.Error, "", FormatException(exception), context);

    [Conditional(Switch)]
    public static void LogException(Exception exception)
    {
    }

    /// <summary>
    /// An exception that was never thrown has a null stack trace, which concatenates as nothing and
    /// leaves the text ending in a line break.
    /// </summary>
    public static string FormatException(Exception exception) =>
        "Exception caught:" + exception.Message + "\n" + exception.StackTrace;

    public static string Format(string tag, string message)
    {
        // Game time is read only while the runtime runs; lines logged outside it are stamped 0.
        float seconds = Time.IsRunning ? Time.GameTime : 0f;
        // A tag such as "Ads" becomes "[Ads]", while an empty one adds no brackets.
        string tagPart = string.IsNullOrEmpty(tag) ? "" : string.Format(CultureInfo.InvariantCulture, "[{0}]", tag);
        return string.Format(CultureInfo.InvariantCulture, LoggerParameters.LogFormat, seconds, tagPart, message);
    }

    /// <summary>Appends the buffered lines to the file in the data folder and empties the buffer.</summary>
    public static void FlushLogs(string fileName)
    {
        if (_logBuffer is null || _logBuffer.Count == 0)
        {
            return;
        }

        try
        {
            string path = Path.Combine(Application.PersistentDataPath, fileName);
            File.AppendAllText(path, string.Join("\n", _logBuffer) + "\n");
            // Cleared only after the append succeeded, so a failed write keeps the lines for the
            // next flush.
            _logBuffer.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Quorvel.Engine.Log.Error($"Writing the log file {fileName} failed: {e.Message}");
        }
    }

    private static void DoLog(LogLevel level, string tag, string message, GameObject? context)
    {
        // The filter runs before formatting, so a disabled tag reaches neither the engine log nor
        // the buffer. Overloads without a tag are checked with the empty string.
        if (!LoggerParameters.IsTagEnabled(tag))
        {
            return;
        }

        string line = Format(tag, message);
        // The context object is added to the engine's line only; the buffered line goes without
        // it.
        Quorvel.Engine.Log.Write(level, context is null ? line : line + " (" + context + ")");
        // The three prefixes are all six characters wide, so lines in the file stay aligned.
        BufferLog(line, level switch { LogLevel.Error => "Error:", LogLevel.Warning => "Warn :", _ => "Log  :" });
    }

    private static void BufferLog(string line, string prefix)
    {
        if (!LoggerParameters.IsFileLoggingEnabled)
        {
            return;
        }

        _logBuffer ??= new List<string>();
        _logBuffer.Add(prefix + line);
    }
}
