using Quorvel.Engine.Audio;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// One Raylib audio stream (44100 Hz, stereo, 32-bit float) refilled from the engine's mixer on the main thread
/// whenever Raylib has played one of its buffers. Use <see cref="TryCreate"/>: machines without a sound card
/// get null and the host falls back to a silent device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int Rate = 44100;
    // About 46 ms per buffer; Raylib double-buffers, so the mixer runs roughly 90 ms ahead.
    private const int FramesPerBuffer = 2048;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private Rl.AudioStream _stream;
    private IAudioSampleProvider? _provider;
    private bool _playing;
    private bool _disposed;

    private RaylibAudioBackend(Rl.AudioStream stream)
    {
        _stream = stream;
    }

    public int SampleRate => Rate;

    public bool IsAudible => !_disposed;

    /// <summary>Opens the default device and a stream on it; null when there is no device.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        // The probe's own complaints (the sound library's error lines, Raylib's warning) stay off the console:
        // the host says in one line when the game runs silent.
        using (AlsaErrorLines.Silenced())
        {
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Error);
            Rl.Raylib.InitAudioDevice();
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        }

        if (!Rl.Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Rl.Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Rl.Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Rl.Raylib.IsAudioStreamValid(stream))
        {
            Rl.Raylib.CloseAudioDevice();
            return null;
        }

        return new RaylibAudioBackend(stream);
    }

    public void Start(IAudioSampleProvider provider)
    {
        _provider = provider;
    }

    public void Update()
    {
        if (_disposed || _provider is null)
        {
            return;
        }

        // Both buffers start out "processed"; two rounds at most fill whatever has been played.
        for (int round = 0; round < 2 && Rl.Raylib.IsAudioStreamProcessed(_stream); round++)
        {
            Array.Clear(_buffer);
            _provider.Fill(_buffer);
            fixed (float* samples = _buffer)
            {
                Rl.Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
            }
        }

        if (!_playing)
        {
            Rl.Raylib.PlayAudioStream(_stream);
            _playing = true;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Rl.Raylib.StopAudioStream(_stream);
        Rl.Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Rl.Raylib.CloseAudioDevice();
    }
}
