using System.Diagnostics;

namespace Quorvel.Engine.Audio;

/// <summary>
/// A device that plays nothing but pulls samples from the mixer at the real rate on <see cref="Update"/>,
/// so clips still start, run and finish without sound hardware. Time comes from a clock in seconds
/// (a host's manual clock in tests; a stopwatch by default).
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // More than this behind (a stall, a debugger) is dropped instead of mixed all at once.
    private const double MaxCatchUpSeconds = 1.0;
    private const int ChunkFrames = 1024;

    private readonly Func<double> _clock;
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private IAudioSampleProvider? _provider;
    private double _startTime;
    private long _skippedFrames;

    public NullAudioBackend(int sampleRate = AudioMixer.DefaultSampleRate, Func<double>? clock = null)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        }

        SampleRate = sampleRate;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        _clock = clock;
    }

    public int SampleRate { get; }

    public bool IsAudible => false;

    /// <summary>Given each pulled block, in order; null records nothing.</summary>
    public IAudioRecorder? Recorder { get; set; }

    /// <summary>Frames pulled from the provider so far.</summary>
    public long FramesConsumed { get; private set; }

    public void Start(IAudioSampleProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _provider = provider;
        _startTime = _clock();
        _skippedFrames = 0;
        FramesConsumed = 0;
    }

    public void Update()
    {
        if (_provider is null)
        {
            return;
        }

        // Frames are counted from the start time, not per call, so rounding never drifts.
        long target = (long)Math.Floor((_clock() - _startTime) * SampleRate) - _skippedFrames;
        long due = target - FramesConsumed;
        long limit = (long)(MaxCatchUpSeconds * SampleRate);
        if (due > limit)
        {
            _skippedFrames += due - limit;
            due = limit;
        }

        while (due > 0)
        {
            int n = (int)Math.Min(due, ChunkFrames);
            _provider.Fill(_chunk.AsSpan(0, n * 2));
            Recorder?.Write(_chunk.AsSpan(0, n * 2));
            FramesConsumed += n;
            due -= n;
        }
    }

    public void Dispose() => _provider = null;
}
