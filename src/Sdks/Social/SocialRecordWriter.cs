using System.Buffers;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Social;

/// <summary>
/// Writes the game services' record file without making an object on the caller's thread: <see cref="Queue"/>
/// writes the record's JSON into a reused buffer and a pool thread writes the file through a temporary one, the
/// newest state last (<see cref="NewestStateWrite"/>). <see cref="Flush"/> writes a waiting state on the caller's
/// thread (when the game quits).
/// </summary>
internal sealed class SocialRecordWriter
{
    private readonly string _path;
    private readonly string _temporaryPath;
    private readonly NewestStateWrite _write;

    // The state waiting to be written (under the write's gate) and the writer's own copy.
    private readonly ArrayBufferWriter<byte> _queued;
    private readonly Utf8JsonWriter _json;
    private byte[] _writing = Array.Empty<byte>();
    private int _writingLength;

    /// <param name="queueWrite">Hands the write to the thread that does it; the pool unless given.</param>
    public SocialRecordWriter(string path, int capacity = 0, Action<IThreadPoolWorkItem>? queueWrite = null)
    {
        _path = path;
        _temporaryPath = path + ".tmp";
        _queued = capacity > 0 ? new ArrayBufferWriter<byte>(capacity) : new ArrayBufferWriter<byte>();
        _json = new Utf8JsonWriter(_queued, SocialRecord.WriterOptions);
        _write = new NewestStateWrite(TakeQueued, WriteFile, $"Game services file {path} could not be written: ", queueWrite);
    }

    /// <summary>How many bytes the buffer holds before it must grow.</summary>
    public int Capacity => _queued.Capacity;

    /// <summary>The record's state as it is now, written by a pool thread shortly.</summary>
    public void Queue(SocialRecord record) => _write.Queue((this, record), StoreState);

    /// <summary>The record's state as it is now, written on the caller's thread.</summary>
    public void WriteNow(SocialRecord record) => _write.WriteNow((this, record), StoreState);

    /// <summary>Writes the newest state now, if one is waiting.</summary>
    public void Flush() => _write.Flush();

    private static void StoreState((SocialRecordWriter Writer, SocialRecord Record) state)
    {
        SocialRecordWriter writer = state.Writer;
        writer._queued.ResetWrittenCount();
        writer._json.Reset(writer._queued);
        state.Record.WriteTo(writer._json);
        writer._json.Flush();
    }

    private void TakeQueued()
    {
        _writingLength = _queued.WrittenCount;
        if (_writing.Length < _writingLength)
        {
            _writing = new byte[_queued.Capacity];
        }

        _queued.WrittenSpan.CopyTo(_writing);
    }

    private void WriteFile()
    {
        using (var file = new FileStream(_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(_writing, 0, _writingLength);
        }

        File.Move(_temporaryPath, _path, overwrite: true);
    }
}
