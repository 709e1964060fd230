using System.Buffers;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// Writes the game services' record file without making an object on the caller's thread: <see cref="Queue"/>
/// writes the record's JSON into a reused buffer and a pool thread writes the file through a temporary one, the
/// newest state last (a state still waiting is replaced by a newer one). <see cref="Flush"/> writes a waiting
/// state on the caller's thread (when the game quits).
/// </summary>
internal sealed class SocialRecordWriter : IThreadPoolWorkItem
{
    private readonly string _path;
    private readonly string _temporaryPath;
    private readonly Action<IThreadPoolWorkItem> _queueWrite;

    // The state waiting to be written and the writer's own copy; the write gate keeps one writer at a time.
    private readonly object _queueGate = new();
    private readonly object _writeGate = new();
    private readonly ArrayBufferWriter<byte> _queued;
    private readonly Utf8JsonWriter _json;
    private byte[] _writing = Array.Empty<byte>();
    private bool _saveQueued;

    /// <param name="queueWrite">Hands the writer to the thread that writes the file; the pool unless given.</param>
    public SocialRecordWriter(string path, int capacity = 0, Action<IThreadPoolWorkItem>? queueWrite = null)
    {
        _path = path;
        _queueWrite = queueWrite ?? QueueOnPool;
        _temporaryPath = path + ".tmp";
        _queued = capacity > 0 ? new ArrayBufferWriter<byte>(capacity) : new ArrayBufferWriter<byte>();
        _json = new Utf8JsonWriter(_queued, SocialRecord.WriterOptions);
    }

    /// <summary>How many bytes the buffer holds before it must grow.</summary>
    public int Capacity => _queued.Capacity;

    /// <summary>The record's state as it is now, written by a pool thread shortly.</summary>
    public void Queue(SocialRecord record)
    {
        if (Store(record))
        {
            _queueWrite(this);
        }
    }

    /// <summary>The record's state as it is now, written on the caller's thread.</summary>
    public void WriteNow(SocialRecord record)
    {
        Store(record);
        Flush();
    }

    /// <summary>Writes the newest state now, if one is waiting.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            int length;
            lock (_queueGate)
            {
                if (!_saveQueued)
                {
                    return;
                }

                length = _queued.WrittenCount;
                if (_writing.Length < length)
                {
                    _writing = new byte[_queued.Capacity];
                }

                _queued.WrittenSpan.CopyTo(_writing);
                _saveQueued = false;
            }

            try
            {
                using (var file = new FileStream(_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    file.Write(_writing, 0, length);
                }

                File.Move(_temporaryPath, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Game services file {_path} could not be written: {e.Message}");
            }
        }
    }

    // True when no earlier state was waiting, so the pool has to be asked.
    private bool Store(SocialRecord record)
    {
        lock (_queueGate)
        {
            _queued.ResetWrittenCount();
            _json.Reset(_queued);
            record.WriteTo(_json);
            _json.Flush();
            bool wasQueued = _saveQueued;
            _saveQueued = true;
            return !wasQueued;
        }
    }

    private static void QueueOnPool(IThreadPoolWorkItem write) => ThreadPool.UnsafeQueueUserWorkItem(write, preferLocal: false);

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Flush();
        }
        catch (Exception e)
        {
            // Nothing may escape a pool thread; the next state queued, or the flush at quit, tries again.
            Log.Warning($"Game services file {_path} could not be written: {e.Message}");
        }
    }
}
