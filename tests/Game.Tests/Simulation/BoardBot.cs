using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Plays a running stage by reading the board: it holds to grow, and lets go while a live threat's edge lies
/// just ahead of the character's growing edge, so the threat can move on before the character reaches it.
/// </summary>
public sealed class BoardBot
{
    private readonly List<TriggerView> _triggers = new();

    /// <summary>How far ahead of the edge a threat makes the bot let go, as a share of the radius.</summary>
    public float Lookahead { get; init; } = 0.12f;

    /// <summary>The nearest live threat edge beyond the character's edge, in world units (infinity when none).</summary>
    public float ThreatGap { get; private set; }

    public bool ShouldHold(GameSimulation sim)
    {
        ThreatGap = NearestThreatGap(sim);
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

    private float NearestThreatGap(GameSimulation sim)
    {
        var game = sim.Contexts.game;
        if (!game.hasBoardElementsList || !game.hasPlayerView)
        {
            return float.PositiveInfinity;
        }

        Vector3 centre3 = game.playerView.value.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
        var edge = sim.Radius;
        var nearest = float.PositiveInfinity;
        var board = game.boardElementsList.boardElements;
        for (var i = 0; i < board.Length; i++)
        {
            if (board[i] is not EnemyPawn pawn || !pawn.IsSpawned)
            {
                continue;
            }

            pawn.GameObject.GetComponentsInChildren(_triggers, includeInactive: false);
            for (var t = 0; t < _triggers.Count; t++)
            {
                TriggerView trigger = _triggers[t];
                if (trigger.GetComponentInParent<ThreatView>() is null
                    || trigger.GetComponent<CircleCollider2D>() is not { Enabled: true } collider)
                {
                    continue;
                }

                Vector3 at = trigger.Transform.Position;
                var reach = collider.Radius * MathF.Abs(trigger.Transform.LossyScale.X);
                var gap = Vector2.Distance(centre, new Vector2(at.X, at.Y)) - reach - edge;
                if (gap < nearest)
                {
                    nearest = gap;
                }
            }
        }

        return nearest;
    }
}
