/*
 * Lets a BoardBot play stages and looks at what the board still draws one second after a pawn with
 * trails is eaten. Each frame it scans the board slots, notes the frame in which a pawn first
 * counts as eaten with trail points left, and 60 frames on takes a layout snapshot and records any
 * piece of that ring as a fault. Faults are gathered over the whole run and asserted at the end,
 * after a check that at least one pawn was examined.
 */
using Quorvel.Common;
using Quorvel.Engine.Effects;
using Quorvel.SceneKit.Layout;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// What is left on screen of a pawn the character ate: its trails fade with it, so a second later nothing of it
/// is drawn (a leftover red trail circling the character reads as a threat that is not there).
/// </summary>
public sealed class EatenPawnTests
{
    private const int SecondFrames = 60;

    [Fact]
    public void A_second_after_a_pawn_with_trails_is_eaten_nothing_of_it_is_drawn()
    {
        using GameSimulation sim = GameSimulation.Create();
        var bot = new BoardBot();
        var checkedPawns = new List<string>();
        var faults = new List<string>();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));

        // The count is read only between stages, so one stage can take it past three. A lost stage
        // is no failure: the next attempt starts whatever stage is current.
        for (int attempt = 0; attempt < 12 && checkedPawns.Count < 3; attempt++)
        {
            Assert.True(sim.StartStage(), $"stage {sim.Stage} did not start");
            var watched = new Dictionary<EnemyPawn, int>();
            var eatenAt = new Dictionary<EnemyPawn, int>();
            int frames = 0;
            while (sim.State == GameState.Gameplay && frames++ < 60 * 60)
            {
                bot.PlayFrame(sim);
                IBoardElement?[] elements = sim.Contexts.game.boardElementsList.boardElements;
                for (int i = 0; i < elements.Length; i++)
                {
                    if (elements[i] is not EnemyPawn pawn || !pawn.GameObject.ActiveInHierarchy)
                    {
                        continue;
                    }

                    if (!eatenAt.ContainsKey(pawn) && Eaten(pawn) && TrailPoints(pawn) > 0)
                    {
                        eatenAt[pawn] = frames;
                        watched[pawn] = i + 1;
                    }

                    // A pawn eaten at frame 100 is examined at exactly frame 160, and goes
                    // unexamined if the stage has ended or the pawn is inactive by then.
                    if (eatenAt.TryGetValue(pawn, out int at) && frames - at == SecondFrames && watched.TryGetValue(pawn, out int ring))
                    {
                        watched.Remove(pawn);
                        LayoutSnapshot s = LayoutProbe.Take(sim.Host.Runtime);
                        string name = $"stage {sim.Stage} ring {ring} {pawn.GameObject.TemplateName}";
                        checkedPawns.Add(name);
                        // Slot 0 is ring 1; the space after the number keeps ring 1 from matching
                        // ring 10.
                        foreach (Piece piece in s.Board.Where(p => p.Name.StartsWith($"ring {ring} ", StringComparison.Ordinal)))
                        {
                            faults.Add($"{name}: a second after it was eaten {piece.Name} is still drawn at {piece.Box}");
                        }
                    }
                }
            }

            sim.Release();
            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 900), "the result screen never closed");
            sim.DismissPopups();
        }

        Assert.True(checkedPawns.Count > 0, "the bot ate no pawn with a trail");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// One collected part is enough; inactive children are searched too, so a part hidden on
    /// collection still counts.
    /// </summary>
    private static bool Eaten(EnemyPawn pawn)
    {
        var parts = new List<CollectableView>();
        pawn.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        return parts.Any(c => c.IsCollected);
    }

    private static int TrailPoints(EnemyPawn pawn)
    {
        var trails = new List<TrailRenderer>();
        pawn.GameObject.GetComponentsInChildren(trails, includeInactive: false);
        return trails.Sum(t => t.PositionCount);
    }
}
