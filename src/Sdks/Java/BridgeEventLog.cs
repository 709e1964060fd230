using System.Collections.Concurrent;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The publisher's events file: one JSON line per report, appended by a writer thread so a frame never waits
/// on the disk. When the file would pass its size limit it is moved aside to "<name>.1" (replacing the older
/// one) and a fresh file is started, so the two together never hold much more than twice the limit.
/// </summary>
public sealed class BridgeEventLog : IDisposable
{
    public const string FileName = "publisher_events.jsonl";
    public const long DefaultMaxBytes = 512 * 1024;

    // Lines waiting for the writer; past this the newest are dropped rather than growing without end.
    private const int QueueLimit = 10_000;

    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>(), QueueLimit);
    private readonly Thread _writer;
    private readonly object _idleGate = new();
    private int _pending;
    private long _dropped;
    private bool _failureLogged;
    private bool _disposed;

    public BridgeEventLog(string path, long maxBytes = DefaultMaxBytes)
    {
        if (maxBytes <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The events file needs a positive size limit.");
        }

        Path = path;
        MaxBytes = maxBytes;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Publisher events writer" };
        _writer.Start();
    }

    public string Path { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath => Path + ".1";

    public long MaxBytes { get; }

    /// <summary>Lines dropped because the writer fell too far behind.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Queues one line; never blocks.</summary>
    public void Append(string line)
    {
        if (_disposed)
        {
            return;
        }

        Interlocked.Increment(ref _pending);
        bool added;
        try
        {
            added = _queue.TryAdd(line);
        }
        catch (InvalidOperationException)
        {
            added = false;
        }

        if (!added)
        {
            Interlocked.Increment(ref _dropped);
            Done();
        }
    }

    /// <summary>Waits until every queued line is on disk; false when that takes longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_idleGate)
        {
            while (Volatile.Read(ref _pending) > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idleGate, left))
                {
                    return Volatile.Read(ref _pending) == 0;
                }
            }
        }

        return true;
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _queue.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(2));
        if (Dropped > 0)
        {
            Log.Warning($"[bridge] {Dropped} analytics reports were not written: the events file fell behind.");
        }
    }

    private void WriteLoop()
    {
        foreach (string line in _queue.GetConsumingEnumerable())
        {
            try
            {
                Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Log.Warning($"[bridge] could not write the events file {Path}: {e.Message}");
                }
            }
            finally
            {
                Done();
            }
        }
    }

    private void Write(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        var info = new FileInfo(Path);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes)
        {
            File.Move(Path, RotatedPath, overwrite: true);
        }

        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(bytes);
    }

    private void Done()
    {
        if (Interlocked.Decrement(ref _pending) == 0)
        {
            lock (_idleGate)
            {
                Monitor.PulseAll(_idleGate);
            }
        }
    }
}
