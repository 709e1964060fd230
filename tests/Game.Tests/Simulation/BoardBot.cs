namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Plays a running stage by reading the board: it holds to grow, and lets go while a live threat's edge lies
/// just ahead of the character's growing edge, so the threat can move on before the character reaches it.
/// </summary>
public sealed class BoardBot
{
    private readonly BoardThreats _threats = new();

    /// <summary>How far ahead of the edge a threat makes the bot let go, as a share of the radius.</summary>
    public float Lookahead { get; init; } = 0.12f;

    /// <summary>The nearest live threat edge beyond the character's edge, in world units (infinity when none).</summary>
    public float ThreatGap { get; private set; }

    public bool ShouldHold(GameSimulation sim)
    {
        ThreatGap = _threats.NearestGap(sim.Contexts);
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
