using System.Text;
using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The publisher's events file: one JSON line per report, appended by a writer thread so a frame never waits
/// on the disk. When the file would pass its size limit it is moved aside to "<name>.1" (replacing the older
/// one) and a fresh file is started, so the two together never hold much more than twice the limit.
/// Lines are copied into one of two reused buffers: the frame fills one while the writer empties the other,
/// so appending makes no object.
/// </summary>
public sealed class BridgeEventLog : IDisposable
{
    public const string FileName = "publisher_events.jsonl";
    public const long DefaultMaxBytes = 512 * 1024;

    // Lines waiting for the writer; past this the newest are dropped rather than growing without end.
    private const int QueueLimit = 10_000;

    private readonly object _gate = new();
    private readonly Thread _writer;
    private Batch _queued = new();
    private Batch _writing = new();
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

    /// <summary>Queues one line; never blocks on the disk.</summary>
    public void Append(string line)
    {
        lock (_gate)
        {
            if (TryReserve(Encoding.UTF8.GetByteCount(line), out Span<byte> slot))
            {
                Encoding.UTF8.GetBytes(line, slot);
            }
        }
    }

    /// <summary>Queues one line of UTF-8 text (without its line break); never blocks on the disk.</summary>
    public void Append(ReadOnlySpan<byte> utf8Line)
    {
        lock (_gate)
        {
            if (TryReserve(utf8Line.Length, out Span<byte> slot))
            {
                utf8Line.CopyTo(slot);
            }
        }
    }

    /// <summary>Waits until every queued line is on disk; false when that takes longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return _pending == 0;
                }
            }
        }

        return true;
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Monitor.PulseAll(_gate);
        }

        _writer.Join(TimeSpan.FromSeconds(2));
        if (Dropped > 0)
        {
            Log.Warning($"[bridge] {Dropped} analytics reports were not written: the events file fell behind.");
        }
    }

    // Under the gate: room for one line of `length` bytes and its line break in the queued batch.
    private bool TryReserve(int length, out Span<byte> slot)
    {
        slot = default;
        if (_disposed)
        {
            return false;
        }

        if (_queued.Lines == QueueLimit)
        {
            _dropped++;
            return false;
        }

        slot = _queued.Add(length);
        _pending++;
        Monitor.PulseAll(_gate);
        return true;
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (_queued.Lines == 0 && !_disposed)
                {
                    Monitor.Wait(_gate);
                }

                if (_queued.Lines == 0)
                {
                    return;
                }

                (_queued, _writing) = (_writing, _queued);
            }

            int written = _writing.Lines;
            try
            {
                WriteBatch(_writing);
            }
            finally
            {
                _writing.Clear();
                lock (_gate)
                {
                    _pending -= written;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    // One line at a time, so the file is moved aside between lines and never splits one.
    private void WriteBatch(Batch batch)
    {
        FileStream? file = null;
        long length = 0;
        try
        {
            for (var i = 0; i < batch.Lines; i++)
            {
                ReadOnlySpan<byte> line = batch.Line(i);
                try
                {
                    if (file is null)
                    {
                        file = Open(out length);
                    }

                    if (length > 0 && length + line.Length > MaxBytes)
                    {
                        file.Dispose();
                        file = null;
                        File.Move(Path, RotatedPath, overwrite: true);
                        file = Open(out length);
                    }

                    file.Write(line);
                    length += line.Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    file?.Dispose();
                    file = null;
                    if (!_failureLogged)
                    {
                        _failureLogged = true;
                        Log.Warning($"[bridge] could not write the events file {Path}: {e.Message}");
                    }
                }
            }
        }
        finally
        {
            file?.Dispose();
        }
    }

    // Unbuffered: each line reaches the file with its own write, as it did when the file was opened per line.
    private FileStream Open(out long length)
    {
        var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        length = file.Length;
        return file;
    }

    /// <summary>Lines back to back, each with its line break, and where each one ends.</summary>
    private sealed class Batch
    {
        private byte[] _bytes = new byte[16 * 1024];
        private int[] _ends = new int[256];

        public int Lines { get; private set; }

        private int Length => Lines == 0 ? 0 : _ends[Lines - 1];

        public Span<byte> Add(int length)
        {
            int start = Length;
            int end = start + length + 1;
            if (end > _bytes.Length)
            {
                Array.Resize(ref _bytes, Math.Max(end, _bytes.Length * 2));
            }

            if (Lines == _ends.Length)
            {
                Array.Resize(ref _ends, _ends.Length * 2);
            }

            _bytes[end - 1] = (byte)'\n';
            _ends[Lines++] = end;
            return _bytes.AsSpan(start, length);
        }

        public ReadOnlySpan<byte> Line(int index)
        {
            int start = index == 0 ? 0 : _ends[index - 1];
            return _bytes.AsSpan(start, _ends[index] - start);
        }

        public void Clear() => Lines = 0;
    }
}
