using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Reads the board as a player sees it: how far the nearest live threat's edge lies beyond the character's
/// edge. Shared by the headless bot and the scripted run in the window.
/// </summary>
public sealed class BoardThreats
{
    private readonly List<TriggerView> _triggers = new();

    /// <summary>The gap in world units; infinity when no live threat is on the board.</summary>
    public float NearestGap(Contexts contexts)
    {
        var game = contexts.game;
        if (!game.hasBoardElementsList || !game.hasPlayerView || game.playerEntity is not { hasRadius: true } player)
        {
            return float.PositiveInfinity;
        }

        Vector3 centre3 = game.playerView.value.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
        var edge = player.radius.value;
        var nearest = float.PositiveInfinity;
        var board = game.boardElementsList.boardElements;
        for (var i = 0; i < board.Length; i++)
        {
            if (board[i] is not EnemyPawn pawn || !pawn.IsSpawned)
            {
                continue;
            }

            _triggers.Clear();
            pawn.GameObject.GetComponentsInChildren(_triggers, includeInactive: false);
            for (var t = 0; t < _triggers.Count; t++)
            {
                TriggerView trigger = _triggers[t];
                if (trigger.GetComponentInParent<ThreatView>() is null
                    || trigger.GetComponent<CircleCollider2D>() is not { Enabled: true } collider)
                {
                    continue;
                }

                Vector3 at = trigger.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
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
