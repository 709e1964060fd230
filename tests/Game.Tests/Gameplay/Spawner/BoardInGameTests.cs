/*
 * Drives the whole simulated game through one round of the enemy board: menu, running stage, game
 * over and the next menu. The game state service moves the state, and one simulated step after
 * each change lets the board follow before it is read. Errors gathered by the simulation must be
 * none at both ends.
 */
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

public sealed class BoardInGameTests
{
    [Fact]
    public void The_menu_shows_the_first_rings_the_stage_fills_the_board_and_the_next_menu_clears_it()
    {
        using var sim = GameSimulation.Create();
        sim.RunFrames(2);
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
        var stages = sim.Container.Resolve<StagesConfig>();
        int n = stages.GetStageConfig(1).amountOfEnemies;

        Assert.Equal(GameState.PreGameplay, sim.State);
        IBoardElement?[] board = sim.Contexts.game.boardElementsList.boardElements;
        Assert.Equal(n + 1, board.Length);
        // The menu places at most three rings, so a stage of two shows both.
        Assert.Equal(Math.Min(3, n), board.Count(e => e is not null));

        // The stage start (the first launch starts stage 1 by itself): the other rings join the same board.
        var states = sim.Container.Resolve<GameStateService>();
        states.SetState(GameState.Gameplay);
        sim.Step();
        Assert.Same(board, sim.Contexts.game.boardElementsList.boardElements);
        Assert.Equal(n, board.Count(e => e is not null));
        var pawns = board.Where(e => e is not null).Cast<EnemyPawn>().ToList();
        Assert.All(pawns, p => Assert.True(p.GameObject.ActiveInHierarchy));

        states.SetState(GameState.GameOver);
        sim.Step();
        states.SetState(GameState.PreGameplay);
        sim.Step();

        IBoardElement?[] next = sim.Contexts.game.boardElementsList.boardElements;
        Assert.NotSame(board, next);
        var placed = next.Where(e => e is not null).Cast<EnemyPawn>().ToList();
        // A pawn can be placed again on the new board, so only those missing from it must be
        // despawned and inactive.
        Assert.All(pawns.Except(placed), p =>
        {
            Assert.False(p.IsSpawned);
            Assert.False(p.GameObject.ActiveSelf);
        });
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
    }
}
