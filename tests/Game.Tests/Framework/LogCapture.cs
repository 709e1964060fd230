/*
 * Registers a sink with ScopedLog on construction and removes it on Dispose, so a test can assert
 * on what was logged in between. Appending and reading share one lock.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Framework;

/// <summary>Collects the engine log lines of this test's flow while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Action<LogLevel, string> _sink;

    /// <summary>
    /// Keeps the delegate that Add returns, because Dispose has to hand that one to Remove.
    /// </summary>
    public LogCapture() => _sink = ScopedLog.Add(OnLine);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a caller can enumerate it while OnLine goes on appending.
                return _lines.ToArray();
            }
        }
    }

    public bool Has(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => ScopedLog.Remove(_sink);

    private void OnLine(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }
}
