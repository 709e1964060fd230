using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Reads the board as a player sees it: how far the nearest live threat's edge lies beyond the character's
/// edge. Shared by the headless bots and the scripted run in the window.
/// </summary>
public sealed class BoardThreats
{
    private readonly List<TriggerView> _triggers = new();
    private readonly List<(object Threat, float Near)> _seen = new();
    // Each live threat's nearest edge from the centre, this call and the one before.
    private Dictionary<object, float> _lastReach = new();
    private Dictionary<object, float> _reach = new();

    /// <summary>The gap in world units; infinity when no live threat is on the board.</summary>
    public float NearestGap(Contexts contexts) => Nearest(contexts, 0f, 0f);

    /// <summary>
    /// Like <see cref="NearestGap"/>, but a threat coming in counts as nearer by the way it would cover in
    /// <paramref name="horizon"/> seconds at the speed it came in since the last call, <paramref name="dt"/>
    /// seconds ago: what a player sees of a threat swinging or flying towards the character.
    /// </summary>
    public float NearestGapAhead(Contexts contexts, float dt, float horizon) => Nearest(contexts, dt, horizon);

    /// <summary>
    /// What is on screen now: the character's radius (0 when there is none) and, for every live threat, its
    /// nearest edge's distance from the character's centre, keyed by the threat's hit area.
    /// </summary>
    public float Look(Contexts contexts, List<(object Threat, float Near)> threats)
    {
        threats.Clear();
        var game = contexts.game;
        if (!game.hasBoardElementsList || !game.hasPlayerView || game.playerEntity is not { hasRadius: true } player)
        {
            return 0f;
        }

        Vector3 centre3 = game.playerView.value.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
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
                threats.Add((trigger, Vector2.Distance(centre, new Vector2(at.X, at.Y)) - reach));
            }
        }

        return player.radius.value;
    }

    private float Nearest(Contexts contexts, float dt, float horizon)
    {
        _reach.Clear();
        var edge = Look(contexts, _seen);
        var nearest = float.PositiveInfinity;
        foreach (var (threat, near) in _seen)
        {
            _reach[threat] = near;
            var gap = near - edge;
            if (horizon > 0f && dt > 0f && _lastReach.TryGetValue(threat, out var last) && last > near)
            {
                gap -= (last - near) / dt * horizon;
            }

            if (gap < nearest)
            {
                nearest = gap;
            }
        }

        (_lastReach, _reach) = (_reach, _lastReach);
        return nearest;
    }
}
