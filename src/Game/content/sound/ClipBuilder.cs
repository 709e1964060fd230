using Quorvel.Engine.Audio;

namespace Quorvel.Content.Sound;

/// <summary>A mono buffer that tones and noise bursts are added into, at any offset; written into a clip at the end.</summary>
internal sealed class ClipBuilder
{
    private readonly float[] _data;
    private readonly bool _wrap;
    private WhiteNoise _noise;

    public ClipBuilder(float seconds, int sampleRate, bool wrap = false, int seed = 7)
        : this(new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))], sampleRate, wrap, seed)
    {
    }

    public ClipBuilder(float[] data, int sampleRate, bool wrap, int seed = 7)
    {
        _data = data;
        SampleRate = sampleRate;
        _wrap = wrap;
        _noise = new WhiteNoise(seed);
    }

    public int SampleRate { get; }

    public float[] Data => _data;

    /// <summary>
    /// A tone starting at <paramref name="at"/> seconds, held <paramref name="held"/> seconds, its pitch gliding
    /// from <paramref name="from"/> to <paramref name="to"/> Hz, with an optional vibrato.
    /// </summary>
    public ClipBuilder Tone(float at, Waveform waveform, float from, float to, float held, Envelope envelope, float amplitude,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)Math.Ceiling(envelope.Duration(held) * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double u = held > 0 ? Math.Min(1.0, t / held) : 1.0;
            double f = from + ((to - from) * u);
            if (vibratoDepth > 0f)
            {
                f *= 1.0 + (vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoHz * t));
            }

            Add(start + i, Synth.Oscillator(waveform, phase, ref _noise) * envelope.Level(t, held) * amplitude);
            phase += f / SampleRate;
        }

        return this;
    }

    /// <summary>A noise burst; <paramref name="brightness"/> in [0, 1] tilts it from dull (0) to hissing (1).</summary>
    public ClipBuilder Noise(float at, float held, Envelope envelope, float amplitude, float brightness = 0.5f)
    {
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)Math.Ceiling(envelope.Duration(held) * SampleRate);
        float previous = 0f, smooth = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = _noise.Next();
            // A first difference brightens, a one-pole average darkens; the mix sets the colour.
            float bright = (white - previous) * 0.5f;
            smooth += (white - smooth) * 0.15f;
            previous = white;
            float sample = (bright * brightness) + (smooth * (1f - brightness) * 2f);
            Add(start + i, sample * envelope.Level(i / (double)SampleRate, held) * amplitude);
        }

        return this;
    }

    public ClipBuilder Mix(ReadOnlySpan<float> samples, float at, float gain)
    {
        int start = (int)Math.Round(at * SampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            Add(start + i, samples[i] * gain);
        }

        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public ClipBuilder Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in _data)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < _data.Length; i++)
            {
                _data[i] *= k;
            }
        }

        return this;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, _data, 1, SampleRate);

    private void Add(int index, float value)
    {
        if (_wrap)
        {
            index %= _data.Length;
            if (index < 0)
            {
                index += _data.Length;
            }
        }
        else if (index < 0 || index >= _data.Length)
        {
            return;
        }

        _data[index] += value;
    }
}
