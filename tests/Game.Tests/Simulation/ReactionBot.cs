namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Plays a running stage the way a person does: it reads only what the screen shows (the character and the live
/// threats, as <see cref="BoardThreats"/> reads them), acts on the picture of a quarter second ago, and
/// misjudges every gap by the same share, up to a tenth either way, drawn from the run's seed. From that old
/// picture it judges where each threat is going (its closing speed over the tenth of a second before) and lets
/// go while one would be just ahead of the character's edge by the time its hand moves. <see cref="BoardBot"/>,
/// which sees every frame at once, is the upper bound of what this one can do.
/// </summary>
public sealed class ReactionBot
{
    /// <summary>Frames between what the bot sees and what its hand does: a quarter second at 60 frames a second.</summary>
    public const int DelayFrames = 15;

    /// <summary>Frames over which it judges a threat's closing speed.</summary>
    public const int SpeedFrames = 6;

    /// <summary>The largest share by which a gap is misjudged.</summary>
    public const float MaxMisjudgement = 0.1f;

    private const float FrameSeconds = 1f / 60f;

    private readonly BoardThreats _eyes = new();
    private readonly Picture[] _pictures = new Picture[DelayFrames + SpeedFrames + 1];
    private int _seen;

    public ReactionBot(int seed)
    {
        Misjudgement = 1f + (float)(new Random(seed).NextDouble() * 2.0 - 1.0) * MaxMisjudgement;
        for (var i = 0; i < _pictures.Length; i++)
        {
            _pictures[i] = new Picture();
        }
    }

    /// <summary>The factor every gap is seen at (0.9 to 1.1): above 1 the bot takes threats for farther than they are.</summary>
    public float Misjudgement { get; }

    /// <summary>How far ahead of the edge a threat makes the bot let go, as a share of the radius.</summary>
    public float Lookahead { get; init; } = 0.12f;

    /// <summary>How far ahead of the picture it sees the bot judges a threat coming in: its delay and a tenth more.</summary>
    public float Horizon { get; init; } = DelayFrames * FrameSeconds + 0.1f;

    /// <summary>The nearest gap ahead as the bot judged it last (world units, infinity when it saw no threat).</summary>
    public float ThreatGap { get; private set; } = float.PositiveInfinity;

    /// <summary>One frame of play: look, decide on the old picture, press or release, step.</summary>
    public void PlayFrame(GameSimulation sim)
    {
        Look(sim);
        var hold = ShouldHold();
        if (hold && !sim.Pressed)
        {
            sim.Press();
        }
        else if (!hold && sim.Pressed)
        {
            sim.Release();
        }

        sim.Step();
    }

    private void Look(GameSimulation sim)
    {
        Picture now = _pictures[_seen % _pictures.Length];
        now.Radius = _eyes.Look(sim.Contexts, now.Threats);
        now.Near.Clear();
        foreach (var (threat, near) in now.Threats)
        {
            now.Near[threat] = near;
        }

        _seen++;
    }

    private bool ShouldHold()
    {
        // Until a quarter second has been seen, the hand still does what it did at the stage's start: nothing.
        if (_seen <= DelayFrames)
        {
            ThreatGap = float.PositiveInfinity;
            return false;
        }

        Picture seen = At(DelayFrames);
        Picture? before = _seen > DelayFrames + SpeedFrames ? At(DelayFrames + SpeedFrames) : null;
        // The character's own edge moving out, as seen: it keeps doing so for as long as the hand has not moved.
        var growing = before is null ? 0f : MathF.Max(0f, (seen.Radius - before.Radius) / (SpeedFrames * FrameSeconds));
        var nearest = float.PositiveInfinity;
        foreach (var (threat, near) in seen.Threats)
        {
            var closing = growing;
            if (before is not null && before.Near.TryGetValue(threat, out var earlier) && earlier > near)
            {
                closing += (earlier - near) / (SpeedFrames * FrameSeconds);
            }

            var gap = (near - seen.Radius - closing * Horizon) * Misjudgement;
            if (gap < nearest)
            {
                nearest = gap;
            }
        }

        ThreatGap = nearest;
        return nearest > seen.Radius * Lookahead;
    }

    // The picture seen the given number of frames before the latest one.
    private Picture At(int framesBack) => _pictures[(_seen - 1 - framesBack) % _pictures.Length];

    private sealed class Picture
    {
        public float Radius;
        public readonly List<(object Threat, float Near)> Threats = new();
        public readonly Dictionary<object, float> Near = new();
    }
}
