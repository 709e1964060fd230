namespace Quorvel.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope, times in seconds, <see cref="Sustain"/> a level in [0, 1].
/// The release starts when the note's held time is over, from whatever level the note had reached.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>No shaping: full level while held, a 5 ms release against clicks.</summary>
    public static readonly Envelope Gate = new(0f, 0f, 1f, 0.005f);

    /// <summary>Level at <paramref name="time"/> seconds after the note began, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(double time, double held)
    {
        if (time < 0)
        {
            return 0f;
        }

        if (time < held)
        {
            return HeldLevel(time);
        }

        double intoRelease = time - held;
        if (Release <= 0f || intoRelease >= Release)
        {
            return 0f;
        }

        return HeldLevel(held) * (1f - (float)(intoRelease / Release));
    }

    /// <summary>How long a note held <paramref name="held"/> seconds keeps sounding.</summary>
    public double Duration(double held) => held + Math.Max(0f, Release);

    private float HeldLevel(double time)
    {
        if (time < Attack)
        {
            return (float)(time / Attack);
        }

        double intoDecay = time - Attack;
        if (intoDecay < Decay)
        {
            return 1f - ((1f - Sustain) * (float)(intoDecay / Decay));
        }

        return Sustain;
    }
}
