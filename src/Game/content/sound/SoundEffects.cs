/*
 * Builds the sound clips from code, with no audio files. Each effect follows the same path: a
 * ClipBuilder of fixed length, tones and noise added at offsets in seconds, then Normalize, then
 * ToClip. Normalize has to come after the last addition, since it scales what is already in the
 * buffer; the amplitudes before it therefore only set the balance between layers. These builders
 * do not wrap, so sound running past the given length is cut off. Nothing is cached, so each call
 * synthesises its clips again.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Content.Sound;

/// <summary>The game's sound effects, synthesised: buttons, two sound packs for the player and the enemies, stage results.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// These envelopes are shared by many effects, so changing one alters every sound that uses it.
    /// The stage results adjust theirs using a with expression, which makes a changed copy and
    /// leaves the shared one alone.
    /// </summary>
    private static readonly Envelope Blip = new(0.002f, 0.04f, 0.5f, 0.03f);
    private static readonly Envelope Pluck = new(0.002f, 0.08f, 0.2f, 0.08f);
    private static readonly Envelope Swell = new(0.02f, 0.05f, 0.8f, 0.05f);
    private static readonly Envelope Hit = new(0.001f, 0.05f, 0.3f, 0.06f);
    private static readonly Envelope Bell = new(0.001f, 0.3f, 0f, 0.05f);

    /// <summary>
    /// Positive steps up from 660 to 990 Hz, a ratio of 3:2, while Negative glides down from 330 to
    /// 220 Hz over a saw about an octave lower. The second positive tone is held until 0.05 + 0.05
    /// = 0.1 s, leaving 0.04 s of the clip for its fade.
    /// </summary>
    public static ButtonSFXPack Buttons(int rate) => new()
    {
        Positive = new ClipBuilder(0.14f, rate)
            .Tone(0f, Waveform.Square, 660f, 660f, 0.04f, Blip, 0.22f)
            .Tone(0.05f, Waveform.Square, 990f, 990f, 0.05f, Blip, 0.2f)
            .Normalize(0.6f).ToClip("Button_Positive"),
        Negative = new ClipBuilder(0.2f, rate)
            .Tone(0f, Waveform.Square, 330f, 220f, 0.12f, Blip, 0.22f)
            .Tone(0f, Waveform.Saw, 166f, 110f, 0.12f, Blip, 0.1f)
            .Normalize(0.55f).ToClip("Button_Negative"),
    };

    /// <summary>The default skin's mouth: squared-off, chompy.</summary>
    public static PlayerSFXPack ChompPlayer(int rate) => new()
    {
        ReadyToEat = List(3, v => new ClipBuilder(0.24f, rate)
            .Tone(0f, Waveform.Triangle, 260f * Detune(v), 620f * Detune(v), 0.16f, Swell, 0.5f, 9f, 0.02f)
            .Normalize(0.55f).ToClip("Chomp_ReadyToEat_" + v)),
        Eating = List(3, v => Chomp(rate, "Chomp_Eating_" + v, 1f + (v * 0.08f))),
        EatingWithMouthOpening = List(3, v => new ClipBuilder(0.3f, rate)
            .Tone(0f, Waveform.Triangle, 300f * Detune(v), 560f * Detune(v), 0.08f, Swell, 0.4f)
            .Mix(Chomp(rate, "", 1f + (v * 0.06f)).Samples, 0.09f, 1f)
            .Normalize(0.6f).ToClip("Chomp_EatingOpening_" + v)),
        MouthClose = List(2, v => new ClipBuilder(0.12f, rate)
            .Tone(0f, Waveform.Sine, 520f * Detune(v), 190f * Detune(v), 0.06f, Pluck, 0.6f)
            .Normalize(0.5f).ToClip("Chomp_MouthClose_" + v)),
        Death = List(2, v => new ClipBuilder(0.9f, rate, seed: 11 + v)
            .Tone(0f, Waveform.Saw, 420f * Detune(v), 70f, 0.7f, new Envelope(0.005f, 0.2f, 0.7f, 0.15f), 0.35f, 6f, 0.04f)
            .Noise(0f, 0.25f, Hit, 0.3f, 0.3f)
            .Normalize(0.7f).ToClip("Chomp_Death_" + v)),
    };

    /// <summary>The second pack: round, bubbly tones.</summary>
    public static PlayerSFXPack BubblePlayer(int rate) => new()
    {
        ReadyToEat = List(3, v => new ClipBuilder(0.26f, rate)
            .Tone(0f, Waveform.Sine, 420f * Detune(v), 980f * Detune(v), 0.18f, Swell, 0.6f, 14f, 0.05f)
            .Normalize(0.55f).ToClip("Bubble_ReadyToEat_" + v)),
        Eating = List(3, v => Bloop(rate, "Bubble_Eating_" + v, 1f + (v * 0.1f))),
        EatingWithMouthOpening = List(3, v => new ClipBuilder(0.3f, rate)
            .Tone(0f, Waveform.Sine, 500f * Detune(v), 900f * Detune(v), 0.07f, Swell, 0.45f)
            .Mix(Bloop(rate, "", 1f + (v * 0.07f)).Samples, 0.08f, 1f)
            .Normalize(0.6f).ToClip("Bubble_EatingOpening_" + v)),
        MouthClose = List(2, v => new ClipBuilder(0.12f, rate)
            .Tone(0f, Waveform.Sine, 900f * Detune(v), 450f * Detune(v), 0.05f, Pluck, 0.6f)
            .Normalize(0.45f).ToClip("Bubble_MouthClose_" + v)),
        Death = List(2, v => new ClipBuilder(1f, rate)
            .Tone(0f, Waveform.Sine, 880f * Detune(v), 110f, 0.8f, new Envelope(0.005f, 0.1f, 0.8f, 0.15f), 0.5f, 11f, 0.08f)
            .Tone(0f, Waveform.Triangle, 440f * Detune(v), 55f, 0.8f, new Envelope(0.005f, 0.1f, 0.6f, 0.15f), 0.3f)
            .Normalize(0.7f).ToClip("Bubble_Death_" + v)),
    };

    /// <summary>
    /// Collected stacks 659.3 Hz, its octave 1318.5 Hz and, 40 ms later, a fifth above that at
    /// 1975.5 Hz. DamagedPlayer contrasts with a low falling square under fairly bright noise
    /// (0.7).
    /// </summary>
    public static EnemySFXPack ChimeEnemy(int rate) => new()
    {
        Collected = new ClipBuilder(0.4f, rate)
            .Tone(0f, Waveform.Sine, 1318.5f, 1318.5f, 0.3f, Bell, 0.5f)
            .Tone(0.04f, Waveform.Sine, 1975.5f, 1975.5f, 0.3f, Bell, 0.35f)
            .Tone(0f, Waveform.Triangle, 659.3f, 659.3f, 0.12f, Pluck, 0.2f)
            .Normalize(0.5f).ToClip("Chime_Collected"),
        DamagedPlayer = new ClipBuilder(0.4f, rate, seed: 5)
            .Tone(0f, Waveform.Square, 110f, 82f, 0.25f, Hit, 0.35f)
            .Noise(0f, 0.2f, Hit, 0.5f, 0.7f)
            .Normalize(0.7f).ToClip("Chime_DamagedPlayer"),
    };

    /// <summary>
    /// In Collected the held 1500 Hz tone enters at 0.06 s, just before the 0.07 s glide arrives at
    /// the same pitch, so the two join without a gap. DamagedPlayer's noise is duller (0.2) and
    /// shorter than the chime pack's.
    /// </summary>
    public static EnemySFXPack PopEnemy(int rate) => new()
    {
        Collected = new ClipBuilder(0.3f, rate)
            .Tone(0f, Waveform.Sine, 700f, 1500f, 0.07f, Pluck, 0.6f)
            .Tone(0.06f, Waveform.Sine, 1500f, 1500f, 0.1f, Bell, 0.3f)
            .Normalize(0.5f).ToClip("Pop_Collected"),
        DamagedPlayer = new ClipBuilder(0.45f, rate, seed: 9)
            .Tone(0f, Waveform.Saw, 160f, 60f, 0.3f, Hit, 0.35f)
            .Noise(0f, 0.12f, Hit, 0.35f, 0.2f)
            .Normalize(0.7f).ToClip("Pop_DamagedPlayer"),
    };

    /// <summary>An upward arpeggio ending on a held chord.</summary>
    public static SingleSFX StageSuccess(int rate)
    {
        var clip = new ClipBuilder(1.3f, rate);
        float[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.11 s apart and the earlier ones are held 0.1 s. The last starts at
            // 0.33 s and is held until 0.83 s, which leaves 0.47 s of the 1.3 s clip for its 0.3 s
            // release.
            float held = i == notes.Length - 1 ? 0.5f : 0.1f;
            clip.Tone(i * 0.11f, Waveform.Triangle, Synth.MidiToFrequency(notes[i]), Synth.MidiToFrequency(notes[i]), held, Pluck with { Sustain = 0.5f, Release = 0.3f }, 0.4f);
            // Twelve semitones up doubles the frequency, adding a quiet octave above each note.
            clip.Tone(i * 0.11f, Waveform.Square, Synth.MidiToFrequency(notes[i] + 12), Synth.MidiToFrequency(notes[i] + 12), held, Pluck, 0.06f);
        }

        return new SingleSFX { Clip = clip.Normalize(0.65f).ToClip("Stage_Success") };
    }

    /// <summary>A falling minor line that sags at the end.</summary>
    public static SingleSFX StageFailure(int rate)
    {
        var clip = new ClipBuilder(1.4f, rate);
        float[] notes = { 67, 63, 60 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.MidiToFrequency(notes[i]);
            bool last = i == notes.Length - 1;
            // Only the last note sags: note 60 glides from about 261.6 to 245.9 Hz, roughly a
            // semitone, over its 0.6 s hold. It starts at 0.44 s and is held until 1.04 s, so the
            // 0.25 s release fits in the 1.4 s clip.
            clip.Tone(i * 0.22f, Waveform.Triangle, f, last ? f * 0.94f : f, last ? 0.6f : 0.18f, Swell with { Release = 0.25f }, 0.45f, 5f, 0.01f);
            // Stays an octave below through the sag as well, because 0.47 is half of 0.94; change
            // the two factors together.
            clip.Tone(i * 0.22f, Waveform.Saw, f / 2f, last ? f * 0.47f : f / 2f, last ? 0.6f : 0.18f, Swell with { Release = 0.25f }, 0.08f);
        }

        return new SingleSFX { Clip = clip.Normalize(0.6f).ToClip("Stage_Failure") };
    }

    /// <summary>
    /// Calls make at once for 0 to count - 1, in order, so creating a pack synthesises every
    /// variant up front. The index reaches the clip's name and its pitch.
    /// </summary>
    private static AudioClipList List(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++)
        {
            clips[i] = make(i);
        }

        return new AudioClipList(clips);
    }

    /// <summary>
    /// Variants 0, 1 and 2 give 0.94, 1 and 1.06. Lists of two therefore hold a lower and an
    /// unchanged version, with none raised.
    /// </summary>
    private static float Detune(int variant) => 1f + ((variant - 1) * 0.06f);

    /// <summary>
    /// Also mixed into the mouth-opening variants, where it starts at 0.09 s and ends at 0.25 s,
    /// inside their 0.3 s. A higher pitch also makes the noise louder relative to the tone. The
    /// seed follows the truncated pitch: 1 and 1.08 both give 13, while 1.16 gives 14.
    /// </summary>
    private static AudioClip Chomp(int rate, string name, float pitch) => new ClipBuilder(0.16f, rate, seed: 3 + (int)(pitch * 10))
        .Noise(0f, 0.05f, Hit, 0.45f * pitch, 0.35f)
        .Tone(0f, Waveform.Square, 190f * pitch, 120f * pitch, 0.06f, Hit, 0.25f)
        .Normalize(0.6f).ToClip(name);

    /// <summary>
    /// Both tones rise by an octave, the second an octave lower and 20 ms later. At pitch 1.1 the
    /// first goes from 418 to 836 Hz; durations do not change with pitch.
    /// </summary>
    private static AudioClip Bloop(int rate, string name, float pitch) => new ClipBuilder(0.18f, rate)
        .Tone(0f, Waveform.Sine, 380f * pitch, 760f * pitch, 0.07f, Pluck, 0.6f)
        .Tone(0.02f, Waveform.Sine, 190f * pitch, 380f * pitch, 0.06f, Pluck, 0.3f)
        .Normalize(0.55f).ToClip(name);
}
