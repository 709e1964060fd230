namespace Quorvel.Engine.Audio;

/// <summary>
/// A sound held in memory as float PCM, interleaved when it has more than one channel.
/// Clips are immutable once made, so the mixer thread can read them without a lock.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/> (interleaved when multi-channel).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clips are mono or stereo, got {channels} channels.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        var data = samples.ToArray();
        for (int i = 0; i < data.Length; i++)
        {
            // A NaN from a bad synthesis would poison the whole mix downstream.
            if (!float.IsFinite(data[i]))
            {
                data[i] = 0f;
            }
        }

        return new AudioClip(name, sampleRate, channels, data);
    }

    /// <summary>Makes a mono clip of <paramref name="seconds"/> by calling <paramref name="sample"/> with each frame's time.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<double, float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        int frames = Math.Max(0, (int)Math.Round(seconds * sampleRate));
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            data[i] = sample(i / (double)sampleRate);
        }

        return Create(name, data, 1, sampleRate);
    }
}
