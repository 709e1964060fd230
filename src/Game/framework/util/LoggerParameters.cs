/*
 * Holds the settings QrvLogger reads through static members, and has the logger's buffer written
 * to a file at intervals and on quit. With no instance registered the static members fall back to
 * no file logging, the default format and no suppressed tags. They test HasInstance first, so a
 * log call does not search the scenes. OnEnable starts the flush loop if file logging is on by
 * then.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>The logger's scene settings: suppressed tags, the line format and file logging.</summary>
public sealed class LoggerParameters : Manager<LoggerParameters>
{
    /// <summary>
    /// The slots are the game time in seconds, the bracketed tag and the message: 12.5, Net and
    /// "up" give "012.50: [Net]up".
    /// </summary>
    public const string DEFAULT_LOG_FORMAT = "{0:000.00}: {1}{2}";

    /// <summary>Used when file logging is on and no file name was set.</summary>
    public const string DefaultLogFileName = "quorvel.log";

    private List<string>? _tagFilter;
    private bool _logToFile;
    private string _logFormat = DEFAULT_LOG_FORMAT;
    private float _flushInterval = 1f;
    private string? _logFileName;
    private RoutineHandle? _flushRoutine;

    public List<string>? TagFilter
    {
        get => _tagFilter;
        set => _tagFilter = value;
    }

    public bool LogToFile
    {
        get => _logToFile;
        set => _logToFile = value;
    }

    public string Format
    {
        get => _logFormat;
        set => _logFormat = value;
    }

    public float FlushInterval
    {
        get => _flushInterval;
        set => _flushInterval = value;
    }

    public string? LogFileName
    {
        get => _logFileName;
        set => _logFileName = value;
    }

    public static bool IsFileLoggingEnabled => HasInstance && Instance!._logToFile;

    public static string LogFormat => HasInstance ? Instance!._logFormat : DEFAULT_LOG_FORMAT;

    public static bool IsTagEnabled(string tag)
    {
        if (!HasInstance || Instance!._tagFilter is null)
        {
            return true;
        }

        // The list names the tags to suppress, so a match means false; a null tag is looked up as
        // an empty one.
        return !Instance._tagFilter.Contains(tag ?? "");
    }

    protected override void OnEnable()
    {
        // Nothing else would ever write the buffer out, so the flush runs while file logging is on.
        if (_logToFile && (_flushRoutine is null || !_flushRoutine.IsRunning))
        {
            // The IsRunning test keeps a re-enabled component from starting a second loop beside
            // one that still runs.
            _flushRoutine = StartRoutine(FlushRoutine());
        }
    }

    protected override void OnApplicationQuit()
    {
        // Writes out the lines buffered since the last interval.
        if (_logToFile)
        {
            QrvLogger.FlushLogs(FileName);
        }

        base.OnApplicationQuit();
    }

    private string FileName => string.IsNullOrEmpty(_logFileName) ? DefaultLogFileName : _logFileName;

    private IEnumerator FlushRoutine()
    {
        while (Enabled)
        {
            // The wait comes before the write, so lines gather for one interval first. The
            // interval is read again on each pass, so a change counts from the next wait.
            yield return new WaitForSeconds(_flushInterval);
            QrvLogger.FlushLogs(FileName);
        }
    }
}
