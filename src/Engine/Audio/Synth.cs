namespace Quorvel.Engine.Audio;

/// <summary>Small synthesis helpers for the game's procedural sound effects and music loops.</summary>
public static class Synth
{
    /// <summary>One oscillator sample at <paramref name="phase"/> cycles (any value; only the fraction counts).</summary>
    public static float Oscillator(Waveform waveform, double phase, ref WhiteNoise noise)
    {
        double p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2.0 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p)),
            Waveform.Saw => (float)((2.0 * p) - 1.0),
            Waveform.Noise => noise.Next(),
            _ => 0f,
        };
    }

    /// <summary>The frequency in hertz of a MIDI pitch (69 is A4 at 440 Hz; fractions bend between semitones).</summary>
    public static float MidiToFrequency(float pitch) => 440f * MathF.Pow(2f, (pitch - 69f) / 12f);

    /// <summary>
    /// A mono tone held <paramref name="seconds"/> (plus the envelope's release), its frequency sliding from
    /// <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when null).
    /// </summary>
    public static AudioClip Tone(
        string name,
        Waveform waveform,
        float frequency,
        float seconds,
        Envelope? envelope = null,
        float amplitude = 1f,
        float? endFrequency = null,
        int sampleRate = AudioMixer.DefaultSampleRate,
        int seed = 1)
    {
        Envelope env = envelope ?? Envelope.Gate;
        int frames = FramesFor(env.Duration(seconds), sampleRate);
        var data = new float[frames];
        float f1 = endFrequency ?? frequency;
        var noise = new WhiteNoise(seed);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)sampleRate;
            double u = seconds > 0 ? Math.Min(1.0, t / seconds) : 1.0;
            data[i] = Oscillator(waveform, phase, ref noise) * env.Level(t, seconds) * amplitude;
            phase += (frequency + ((f1 - frequency) * u)) / sampleRate;
        }

        return AudioClip.Create(name, data, 1, sampleRate);
    }

    /// <summary>A burst of white noise shaped by an envelope (hits, whooshes).</summary>
    public static AudioClip Noise(string name, float seconds, Envelope? envelope = null, float amplitude = 1f,
        int sampleRate = AudioMixer.DefaultSampleRate, int seed = 1) =>
        Tone(name, Waveform.Noise, 0f, seconds, envelope, amplitude, null, sampleRate, seed);

    /// <summary>
    /// Renders a loop of <paramref name="lengthBeats"/> beats at <paramref name="beatsPerMinute"/>. Tails that
    /// ring past the end wrap round to the start, so the clip loops without a seam.
    /// </summary>
    public static AudioClip Sequence(
        string name,
        IReadOnlyList<SequenceTrack> tracks,
        float beatsPerMinute,
        float lengthBeats,
        int sampleRate = AudioMixer.DefaultSampleRate,
        float amplitude = 1f,
        int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        if (!(beatsPerMinute > 0f) || !(lengthBeats > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "Tempo and length must be positive.");
        }

        double secondsPerBeat = 60.0 / beatsPerMinute;
        int frames = Math.Max(1, FramesFor(lengthBeats * secondsPerBeat, sampleRate));
        var data = new float[frames];
        bool noisy = false;
        foreach (SequenceTrack track in tracks)
        {
            noisy |= track.Waveform == Waveform.Noise;
        }

        // A long piece is rendered in bands of frames side by side. Each band adds the same notes in the same order
        // to its own frames, so every frame's sum, and so the clip, is the same as rendering it whole. Noise draws
        // one sequence across all notes, so a piece with a noise track is rendered in one go.
        int bands = noisy || frames < ParallelFrames ? 1 : Math.Clamp(Environment.ProcessorCount, 1, MaxBands);
        if (bands == 1)
        {
            Render(data, tracks, secondsPerBeat, sampleRate, amplitude, seed, 0, frames);
        }
        else
        {
            Parallel.For(0, bands, band => Render(data, tracks, secondsPerBeat, sampleRate, amplitude, seed,
                (int)((long)frames * band / bands), (int)((long)frames * (band + 1) / bands)));
        }

        return AudioClip.Create(name, data, 1, sampleRate);
    }

    private const int ParallelFrames = 1 << 16;
    private const int MaxBands = 4;

    // Adds every note's frames that fall in [from, to) to data.
    private static void Render(float[] data, IReadOnlyList<SequenceTrack> tracks, double secondsPerBeat, int sampleRate,
        float amplitude, int seed, int from, int to)
    {
        int frames = data.Length;
        var noise = new WhiteNoise(seed);
        foreach (SequenceTrack track in tracks)
        {
            foreach (Note note in track.Notes)
            {
                double held = Math.Max(0f, note.LengthBeats) * secondsPerBeat;
                int start = (int)Math.Round(note.StartBeat * secondsPerBeat * sampleRate);
                int count = FramesFor(track.Envelope.Duration(held), sampleRate);
                double step = MidiToFrequency(note.Pitch) / sampleRate;
                float gain = track.Volume * note.Velocity * amplitude;
                for (int i = 0; i < count; i++)
                {
                    int at = (int)(((long)start + i) % frames);
                    if (at < 0)
                    {
                        at += frames;
                    }

                    if (at < from || at >= to)
                    {
                        continue;
                    }

                    data[at] += Oscillator(track.Waveform, i * step, ref noise) * track.Envelope.Level(i / (double)sampleRate, held) * gain;
                }
            }
        }
    }

    private static int FramesFor(double seconds, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        }

        // The small slack keeps float-to-double noise (0.1f is 0.10000000149) from adding a frame.
        return seconds > 0 ? (int)Math.Ceiling((seconds * sampleRate) - 1e-3) : 0;
    }
}
