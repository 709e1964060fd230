/*
 * One launched game plays twenty stages in a row under seeded random presses, and each run ends
 * with a full check of the game's state. A run starts a stage, toggles the press until the stage
 * ends or its frames run out, then waits for the result and the menu. There the helper compares
 * the old pawns with the newly dealt board, and the stage, score and highscore are matched against
 * storage. The simulation and the running highscore live across all runs, so a leak or drift from
 * one stage shows up in a later one.
 */
using Quorvel.Common;
using Xunit;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Simulation;

public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Stages = 20;
    /// <summary>
    /// 3600 frames, a minute at 60 frames a second.
    /// </summary>
    private const int StageFrames = 60 * 60;
    private const string ScoreKey = "qrv.score";
    private const string HighscoreKey = "qrv.highscore";

    [Fact]
    public void Twenty_stages_of_random_play_log_no_error_give_every_pawn_back_and_keep_the_stored_values_in_step()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        // The fixed seed repeats the same draws on each execution.
        var random = new System.Random(404);
        var highscore = 0;
        int wins = 0, hits = 0, timeouts = 0;
        for (var run = 1; run <= Stages; run++)
        {
            Assert.True(sim.StartStage(), $"run {run}: no stage started; state {sim.State}");
            var stage = sim.Stage;
            var scoreAtStart = sim.Score;
            var frames = 0;
            while (sim.State == GameState.Gameplay && frames++ < StageFrames)
            {
                // Random holds and releases of a few frames to a second and a half.
                if (frames % (1 + random.Next(90)) == 0)
                {
                    // The divisor is drawn anew each frame from 1 to 90, so a frame number with
                    // many divisors toggles more often: frame 60 has 12 chances in 90, frame 59
                    // only 2.
                    if (sim.Pressed)
                    {
                        sim.Release();
                    }
                    else
                    {
                        sim.Press();
                    }
                }

                sim.Step();

                // Without an ad network no revive is offered: a hit must end the stage in its own frame.
                Assert.True(sim.PlayerAlive || sim.State == GameState.GameOver,
                    $"run {run}: the player died but the stage goes on in {sim.State}");
                // Adds at most one per run, since the assertion above has just shown that a dead
                // player means GameOver, which ends the loop.
                hits += sim.PlayerAlive ? 0 : 1;
            }

            sim.Release();
            if (sim.State == GameState.Gameplay)
            {
                // A stage that random play neither won nor lost in a minute: finish it as lost.
                timeouts++;
                sim.Container.Resolve<StageService>().FinishStageWithFailure();
                sim.Step();
            }

            // A win needs PostGameplay left in time and a stored result of true; a missing result
            // counts as a loss and its value is not read.
            var won = sim.RunUntil(() => sim.State != GameState.PostGameplay, 60 * 20)
                && sim.Contexts.meta.hasStageFinishedResult && sim.Contexts.meta.stageFinishedResult.value;
            Assert.True(sim.RunUntil(() => sim.State == GameState.GameOver || sim.State == GameState.PreGameplay, 600));
            wins += won ? 1 : 0;
            // Collected before the wait for the menu, so the old board's pawns can still be
            // followed afterwards.
            var pawnsOfTheRun = sim.FindAll<EnemyPawn>();

            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 60 * 10), $"run {run}: no menu after the stage");
            sim.Step();
            AssertOnlyTheNewBoardIsSpawned(sim, pawnsOfTheRun, run);

            Assert.Equal(won ? stage + 1 : stage, sim.Stage);
            Assert.True(won ? sim.Score >= scoreAtStart : sim.Score == 0, $"run {run}: score {sim.Score} after {(won ? "a win" : "a loss")}");
            highscore = Math.Max(highscore, sim.Highscore);
            // Fails if the highscore ever drops: after 500, a reading of 300 leaves the maximum at
            // 500.
            Assert.Equal(highscore, sim.Highscore);
            // The fallback of 1 lets this hold while no stage has been stored yet.
            Assert.Equal(sim.Stage, sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1));
            Assert.Equal(sim.Score, sim.Storage.GetInt(ScoreKey, 0));
            Assert.Equal(sim.Highscore, sim.Storage.GetInt(HighscoreKey, 0));
            Assert.True(sim.Errors.Count == 0, $"run {run}: " + string.Join("\n", sim.Errors));
        }

        output.WriteLine($"{wins} won, {Stages - wins} lost ({hits} ended by a hit, " +
                         $"{timeouts} stopped after a minute); stage {sim.Stage}, highscore {sim.Highscore}");
        Assert.True(wins > 0 && wins < Stages, "random play should both win and lose some stages");
    }

    private static void AssertOnlyTheNewBoardIsSpawned(GameSimulation sim, List<EnemyPawn> pawnsOfTheRun, int run)
    {
        // With no board list the set stays empty, and then no pawn may be out at all.
        var board = sim.Contexts.game.hasBoardElementsList ? sim.Contexts.game.boardElementsList.boardElements : Array.Empty<IBoardElement>();
        var onBoard = new HashSet<EnemyPawn>();
        foreach (var element in board)
        {
            if (element is EnemyPawn pawn)
            {
                onBoard.Add(pawn);
            }
        }

        foreach (var pawn in pawnsOfTheRun)
        {
            // A pawn of the old board may be dealt again into the new one; otherwise it must be
            // both despawned and inactive.
            Assert.True(onBoard.Contains(pawn) || (!pawn.IsSpawned && !pawn.GameObject.ActiveInHierarchy),
                $"run {run}: pawn {pawn.GetId()} of the last board is still out after the menu entry");
        }

        var live = sim.FindAll<EnemyPawn>();
        // The count catches a pawn that is out yet belongs to neither the old list nor the new
        // board.
        Assert.True(live.Count == onBoard.Count,
            $"run {run}: {live.Count} pawns are out but the new board holds {onBoard.Count}");
    }
}
