/*
 * Plays the whole game headless and checks that a fresh launch reaches the menu and that progress
 * is on disk after a quit, a decided stage or a lost focus. The tests step a simulation frame by
 * frame and set its live state against what ReadSavedInt finds through a second store opened on
 * the same folder, so a value held only in memory cannot pass for a saved one. Disposing a
 * simulation checks its log once more, so an unexpected error line can also fail a test as its
 * scope ends.
 */
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class GameSimulationTests
{
    [Fact]
    public void A_fresh_game_loads_into_the_menu_with_the_first_stage_and_no_errors()
    {
        using var sim = GameSimulation.Create();
        sim.RunFrames(2);
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
        Assert.Equal(GameState.PreGameplay, sim.State);
        Assert.Equal(1, sim.Stage);
        Assert.Equal(0, sim.Score);
        Assert.StartsWith(Path.GetTempPath(), sim.DataFolder, StringComparison.Ordinal);
        Assert.Equal(sim.DataFolder, Engine.Application.PersistentDataPath);

        // What the pointer does reaches the game only through the press detector of the scenes.
        Assert.NotNull(Engine.GameObject.FindObjectOfType<PressDetector>());
    }

    [Fact]
    public void Stage_score_and_highscore_survive_a_quit_and_a_new_simulation_on_the_same_folder()
    {
        // A folder passed in is not the simulation's own, so disposing the first run leaves the
        // saves for the second; the finally block deletes them.
        var folder = Path.Combine(Path.GetTempPath(), "quorvel-sim-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            int stage, score, highscore;
            using (var first = GameSimulation.Create(new SimulationOptions { DataFolder = folder, Record = false }))
            {
                Assert.True(first.StartStage());
                var bot = new BoardBot();
                // PlayFrame has to step one frame per call to match the 1 passed here; 60 * 60
                // then caps the stage at 3,600 frames.
                Assert.True(first.RunUntil(() => first.State != GameState.Gameplay, 1, () => bot.PlayFrame(first), 60 * 60));
                first.Release();
                Assert.True(first.RunUntil(() => first.State == GameState.PreGameplay, 600));
                (stage, score, highscore) = (first.Stage, first.Score, first.Highscore);
                // An empty folder starts at stage 1 with no highscore, so one won stage gives 2
                // and a highscore equal to the score.
                Assert.Equal(2, stage);
                Assert.True(score > 0 && highscore == score, $"score {score}, highscore {highscore} after a won stage");
                first.Quit();
            }

            Assert.Equal(stage, GameSimulation.ReadSavedInt(folder, StorageKeys.STAGE_REACHED));
            Assert.Equal(score, GameSimulation.ReadSavedInt(folder, "qrv.score"));
            Assert.Equal(highscore, GameSimulation.ReadSavedInt(folder, "qrv.highscore"));

            using var second = GameSimulation.Create(new SimulationOptions { DataFolder = folder, Record = false });
            second.Step();
            Assert.Equal((stage, score, highscore), (second.Stage, second.Score, second.Highscore));
            Assert.True(second.Errors.Count == 0, string.Join("\n", second.Errors));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A game killed right after a won stage's result shows keeps the stage: the save is in that frame.</summary>
    [Fact]
    public void The_won_stage_is_on_disk_at_the_end_of_the_frame_that_decides_it()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        Assert.True(sim.StartStage());
        var bot = new BoardBot();
        Assert.True(sim.RunUntil(() => sim.State != GameState.Gameplay, 1, () => bot.PlayFrame(sim), 60 * 60));
        Assert.Equal(GameState.GameOver, sim.State);
        Assert.Equal(2, sim.Stage);

        // No further frame: what a kill now leaves on disk.
        ((EncryptedFileStorage)sim.Storage).SaveWorker.WaitForPendingWrite();
        // The write is left to a worker, so without the wait above this read could come before the
        // save has landed.
        Assert.Equal(2, GameSimulation.ReadSavedInt(sim.DataFolder, StorageKeys.STAGE_REACHED));
    }

    [Fact]
    public void Losing_the_window_focus_writes_the_store_before_any_quit()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        sim.Step();
        sim.Storage.SetInt(StorageKeys.STAGE_REACHED, 7);
        // A missing key reads as null, which passes too. Either way the 7 is not on disk yet, so
        // finding it below shows that the focus loss wrote it.
        Assert.NotEqual(7, GameSimulation.ReadSavedInt(sim.DataFolder, StorageKeys.STAGE_REACHED));

        sim.Pause(true);
        Assert.Equal(7, GameSimulation.ReadSavedInt(sim.DataFolder, StorageKeys.STAGE_REACHED));
        sim.Pause(false);
        sim.RunFrames(2);
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
    }
}
