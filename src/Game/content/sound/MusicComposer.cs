using Quorvel.Engine.Audio;

namespace Quorvel.Content.Sound;

/// <summary>
/// The background track: 32 bars at 120 beats a minute (64 s) in four sections over a bright pop progression,
/// with bass, pad, arpeggio, lead and drums. Everything that rings past the end wraps round to the start, so
/// the clip loops without a seam.
/// </summary>
internal static class MusicComposer
{
    public const float Bpm = 120f;
    public const int Bars = 32;
    public const int BeatsPerBar = 4;

    private const float SecondsPerBeat = 60f / Bpm;

    // Chord roots and qualities, one per bar: A (I vi IV V), B (IV V iii vi, IV V I I), A again, C (vi IV I V).
    private static readonly string[] Progression =
    {
        "C", "Am", "F", "G", "C", "Am", "F", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "C",
        "C", "Am", "F", "G", "C", "Am", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm", "G",
    };

    // Lead rhythms in beats (start, length); each bar of a section takes one, so the sections have a shape.
    private static readonly (float Start, float Length)[][] Rhythms =
    {
        new[] { (0f, 1f), (1f, 0.5f), (1.5f, 0.5f), (2f, 1.5f) },
        new[] { (0f, 0.5f), (0.5f, 0.5f), (1f, 1f), (2.5f, 0.5f), (3f, 1f) },
        new[] { (0f, 1.5f), (1.5f, 0.5f), (2f, 0.5f), (2.5f, 0.5f), (3f, 1f) },
        new[] { (0f, 2f), (2f, 2f) },
    };

    public static AudioClip Compose(int sampleRate, string name)
    {
        var bass = new List<Note>();
        var pad = new List<Note>();
        var arp = new List<Note>();
        var lead = new List<Note>();
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chord(Progression[bar]);
            float b0 = bar * BeatsPerBar;
            AddBass(bass, chord[0], b0, bar);
            foreach (int pitch in chord)
            {
                pad.Add(new Note(b0, BeatsPerBar - 0.25f, pitch, 0.55f));
            }

            for (int step = 0; step < 8; step++)
            {
                int pitch = chord[ArpOrder[step % ArpOrder.Length]] + 12;
                arp.Add(new Note(b0 + (step * 0.5f), 0.3f, pitch, step % 2 == 0 ? 0.8f : 0.55f));
            }

            AddLead(lead, chord, b0, bar);
        }

        var tracks = new List<SequenceTrack>
        {
            new(bass, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.7f, 0.06f), 0.55f),
            new(pad, Waveform.Sine, new Envelope(0.35f, 0.6f, 0.6f, 0.7f), 0.16f),
            new(arp, Waveform.Triangle, new Envelope(0.004f, 0.12f, 0.25f, 0.08f), 0.14f),
            new(lead, Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.12f), 0.09f),
        };
        AudioClip notes = Synth.Sequence(name, tracks, Bpm, Bars * BeatsPerBar, sampleRate);

        var mix = new ClipBuilder(notes.Samples.ToArray(), sampleRate, wrap: true, seed: 404);
        AddDrums(mix);
        return mix.Normalize(0.72f).ToClip(name);
    }

    private static readonly int[] ArpOrder = { 0, 1, 2, 1, 2, 0, 1, 2 };

    private static int[] Chord(string symbol)
    {
        bool minor = symbol.EndsWith('m');
        int root = symbol[0] switch
        {
            'C' => 60,
            'D' => 62,
            'E' => 64,
            'F' => 65,
            'G' => 67,
            'A' => 69,
            _ => 71,
        };

        // Kept within an octave around middle C so the pad sits below the lead.
        if (root > 65)
        {
            root -= 12;
        }

        return new[] { root, root + (minor ? 3 : 4), root + 7 };
    }

    private static void AddBass(List<Note> bass, int chordRoot, float b0, int bar)
    {
        int root = chordRoot - 24;
        bass.Add(new Note(b0, 0.9f, root, 1f));
        bass.Add(new Note(b0 + 1.5f, 0.4f, root + 12, 0.7f));
        bass.Add(new Note(b0 + 2f, 0.9f, root, 0.95f));
        // Every other bar walks up to the fifth, so the bass moves into the next chord.
        bass.Add(bar % 2 == 0 ? new Note(b0 + 3f, 0.9f, root + 7, 0.85f) : new Note(b0 + 3.5f, 0.4f, root + 7, 0.8f));
    }

    private static void AddLead(List<Note> lead, int[] chord, float b0, int bar)
    {
        int section = bar / 8;
        int inSection = bar % 8;
        // The A sections share their tune; B and C answer it.
        int tune = section == 2 ? 0 : section;
        (float Start, float Length)[] rhythm = Rhythms[(inSection + tune) % Rhythms.Length];
        if (inSection == 7)
        {
            rhythm = Rhythms[3];
        }

        uint state = (uint)((tune * 31) + inSection + 1) * 2654435761u;
        int previous = chord[2] + 12;
        for (int i = 0; i < rhythm.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Strong beats land on chord tones; the others may step by a scale degree.
            int tone = chord[(int)(state % 3)] + 12;
            int pitch = rhythm[i].Start % 1f == 0f ? tone : StepFrom(previous, (int)(state >> 8) % 3 - 1);
            pitch = Math.Clamp(pitch, 67, 86);
            lead.Add(new Note(b0 + rhythm[i].Start, rhythm[i].Length * 0.9f, pitch, i == 0 ? 1f : 0.8f));
            previous = pitch;
        }
    }

    private static readonly int[] Scale = { 0, 2, 4, 5, 7, 9, 11 };

    // The note a scale step above or below, kept in C major.
    private static int StepFrom(int pitch, int steps)
    {
        int octave = pitch / 12;
        int degree = Array.IndexOf(Scale, pitch % 12);
        if (degree < 0)
        {
            return pitch;
        }

        degree += steps;
        if (degree < 0)
        {
            degree += 7;
            octave--;
        }
        else if (degree >= 7)
        {
            degree -= 7;
            octave++;
        }

        return (octave * 12) + Scale[degree];
    }

    private static void AddDrums(ClipBuilder mix)
    {
        var kick = new Envelope(0.001f, 0.12f, 0f, 0.02f);
        var snareTone = new Envelope(0.001f, 0.08f, 0f, 0.02f);
        var snareNoise = new Envelope(0.001f, 0.15f, 0f, 0.03f);
        var hat = new Envelope(0.001f, 0.035f, 0f, 0.01f);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * BeatsPerBar * SecondsPerBeat;
            bool fill = bar % 8 == 7;
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                float t = t0 + (beat * SecondsPerBeat);
                if (beat % 2 == 0)
                {
                    mix.Tone(t, Waveform.Sine, 140f, 42f, 0.14f, kick, 0.75f);
                }
                else
                {
                    mix.Tone(t, Waveform.Triangle, 220f, 160f, 0.1f, snareTone, 0.25f);
                    mix.Noise(t, 0.15f, snareNoise, 0.32f, 0.6f);
                }

                for (int half = 0; half < 2; half++)
                {
                    mix.Noise(t + (half * SecondsPerBeat / 2f), 0.035f, hat, half == 0 ? 0.16f : 0.1f, 1f);
                }
            }

            if (fill)
            {
                // A short snare roll into the next section.
                for (int s = 0; s < 4; s++)
                {
                    float t = t0 + (3f * SecondsPerBeat) + (s * SecondsPerBeat / 4f);
                    mix.Noise(t, 0.08f, snareNoise, 0.14f + (s * 0.05f), 0.6f);
                }
            }
        }
    }
}
