using Quorvel.Engine.Audio;
using Xunit;

namespace Quorvel.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Phase counts cycles and wraps: the saw at 1.75 is read at 0.75, giving 2 * 0.75 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Sine, 0.75, -1f)]
    [InlineData(Waveform.Square, 0.1, 1f)]
    [InlineData(Waveform.Square, 0.6, -1f)]
    [InlineData(Waveform.Triangle, 0.0, -1f)]
    [InlineData(Waveform.Triangle, 0.5, 1f)]
    [InlineData(Waveform.Saw, 0.0, -1f)]
    [InlineData(Waveform.Saw, 1.75, 0.5f)]
    public void OscillatorsHitTheirShapes(Waveform waveform, double phase, float expected)
    {
        var noise = new WhiteNoise(1);
        Assert.Equal(expected, Synth.Oscillator(waveform, phase, ref noise), 4);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]  // half way up the attack
    [InlineData(0.1, 1f)]     // peak
    [InlineData(0.15, 0.75f)] // half way down the decay to 0.5
    [InlineData(0.5, 0.5f)]   // sustain
    [InlineData(1.1, 0.25f)]  // half way through the release
    [InlineData(1.3, 0f)]     // over
    public void EnvelopeFollowsAttackDecaySustainRelease(double time, float level)
    {
        // Release starts at the held time from the sustain level: at 1.1 half of its 0.2 s has
        // gone, leaving 0.5 * 0.5 = 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(level, env.Level(time, held: 1.0), 4);
    }

    [Fact]
    public void ToneLastsItsHoldPlusRelease()
    {
        AudioClip clip = Synth.Tone("beep", Waveform.Sine, 440f, 0.5f, new Envelope(0.01f, 0f, 1f, 0.1f), sampleRate: 8000);
        Assert.Equal(4800, clip.FrameCount);
        Assert.Equal(0.6f, clip.Length, 4);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void NoiseIsSeededAndBounded()
    {
        AudioClip a = Synth.Noise("hit", 0.1f, sampleRate: 8000, seed: 7);
        AudioClip b = Synth.Noise("hit", 0.1f, sampleRate: 8000, seed: 7);
        AudioClip c = Synth.Noise("hit", 0.1f, sampleRate: 8000, seed: 8);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        foreach (float s in a.Samples)
        {
            Assert.InRange(s, -1f, 1f);
        }
    }

    [Fact]
    public void SequenceLoopsForItsLengthAndWrapsTails()
    {
        // 120 bpm, 4 beats = 2 s. The last note rings past the end and must come back in at the start.
        var track = new SequenceTrack(
            new[] { new Note(1f, 1f, 69f), new Note(3.5f, 0.5f, 69f) },
            Waveform.Square,
            new Envelope(0f, 0f, 1f, 0.1f));
        // A beat is 4000 frames. The last note starts at 14000 and is held to 16000, so its
        // 800-frame release wraps to frames 0 to 799: frame 100 lies inside it, frame 2100 in the
        // gap before 4000. A square wave has no gradual zero crossing that could make a sounding
        // frame read 0.
        AudioClip loop = Synth.Sequence("loop", new[] { track }, 120f, 4f, sampleRate: 8000);

        Assert.Equal(16000, loop.FrameCount);
        Assert.NotEqual(0f, loop.Samples[100]);         // the wrapped release of the last note
        Assert.Equal(0f, loop.Samples[2000 + 100]);     // 0.25 s in: after the wrap, before note one
        Assert.NotEqual(0f, loop.Samples[4000 + 10]);   // note one at beat 1
    }

    // A long piece is rendered in bands on several threads; a noise track keeps it in one pass. With a silent
    // noise track added the two ways must agree to the bit, the wrapped tail and the band edges included.
    [Fact]
    public void A_long_sequence_rendered_in_bands_is_the_clip_rendered_in_one_pass()
    {
        var notes = new List<Note>();
        for (int beat = 0; beat < 32; beat++)
        {
            notes.Add(new Note(beat, 0.9f, 57f + beat % 12, 0.8f));
            notes.Add(new Note(beat + 0.37f, 1.7f, 64f + beat % 5, 0.5f));
        }

        var tracks = new List<SequenceTrack>
        {
            new(notes, Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.3f), 0.5f),
            new(notes, Waveform.Square, new Envelope(0.3f, 0.5f, 0.4f, 0.9f), 0.2f),
        };
        var silentNoise = new SequenceTrack(new[] { new Note(0f, 1f, 60f) }, Waveform.Noise, new Envelope(0f, 0f, 1f, 0f), 0f);

        AudioClip banded = Synth.Sequence("banded", tracks, 120f, 32f, sampleRate: 44100);
        AudioClip whole = Synth.Sequence("whole", tracks.Append(silentNoise).ToList(), 120f, 32f, sampleRate: 44100);

        Assert.Equal(whole.FrameCount, banded.FrameCount);
        Assert.True(banded.Samples.SequenceEqual(whole.Samples), "the banded clip differs from the one-pass clip");
        Assert.NotEqual(0f, banded.Samples[10]);
    }

    [Fact]
    public void MidiPitchMapsToFrequency()
    {
        Assert.Equal(440f, Synth.MidiToFrequency(69f), 3);
        // Twelve steps double the frequency, so 60 is nine steps down: 440 * 2^(-9/12) = 261.626.
        Assert.Equal(261.626f, Synth.MidiToFrequency(60f), 2);
        Assert.Equal(880f, Synth.MidiToFrequency(81f), 2);
    }

    [Fact]
    public void ClipRejectsBadShapesAndScrubsNonNumbers()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 8000));
        // Six samples do divide into three channels, so it is the channel count itself that is
        // refused here.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("many", new float[6], 3, 8000));
        AudioClip clip = AudioClip.Create("nan", new[] { 0.5f, float.NaN }, 1, 8000);
        Assert.Equal(0f, clip.Samples[1]);
    }
}
