namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Plays a running stage by reading the board: it holds to grow, and lets go while a live threat's edge lies
/// just ahead of the character's growing edge, or one coming in would be there within a reaction's time, so the
/// threat can move on before the character reaches it.
/// </summary>
public sealed class BoardBot
{
    private readonly BoardThreats _threats = new();

    /// <summary>How far ahead of the edge a threat makes the bot let go, as a share of the radius.</summary>
    public float Lookahead { get; init; } = 0.12f;

    /// <summary>How far ahead in time the bot judges a threat coming in, in seconds (about a reaction).</summary>
    public float Horizon { get; init; } = 0.1f;

    /// <summary>The nearest live threat edge beyond the character's edge, in world units (infinity when none).</summary>
    public float ThreatGap { get; private set; }

    public bool ShouldHold(GameSimulation sim)
    {
        ThreatGap = _threats.NearestGapAhead(sim.Contexts, 1f / 60f, Horizon);
        return ThreatGap > sim.Radius * Lookahead;
    }

    /// <summary>One frame of play: decide, press or release, step.</summary>
    public void PlayFrame(GameSimulation sim)
    {
        var hold = ShouldHold(sim);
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
}
