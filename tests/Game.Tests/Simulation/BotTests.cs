/*
 * Plays stages 1 to 5 in a row in one simulation, with a BoardBot deciding each frame whether to
 * hold. Each pass starts the stage, steps it until it leaves Gameplay and checks that it was won,
 * so the next pass relies on the stage number that win left behind.
 */
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class BotTests
{
    // Two minutes of play per stage is far more than a won stage takes.
    private const int StageFrames = 60 * 120;

    [Fact]
    public void A_bot_reading_the_board_wins_stages_1_to_5_from_a_fresh_data_folder()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        var bot = new BoardBot();
        for (var stage = 1; stage <= 5; stage++)
        {
            Assert.Equal(stage, sim.Stage);
            Assert.True(sim.StartStage(), $"stage {stage} did not start; state {sim.State}");
            var frames = 0;
            while (sim.State == GameState.Gameplay && frames++ < StageFrames)
            {
                bot.PlayFrame(sim);
                Assert.True(sim.PlayerAlive, $"stage {stage}: a threat hit the bot at radius {sim.Radius} after {frames} frames");
            }

            // A stage that uses up its 7200 frames is still in Gameplay and fails here.
            Assert.True(sim.State == GameState.GameOver,
                $"stage {stage} ended in {sim.State} after {frames} frames, radius {sim.Radius}, alive {sim.PlayerAlive}, " +
                $"threat gap {bot.ThreatGap}");
            Assert.True(sim.Contexts.meta.stageFinishedResult.value, $"stage {stage} was lost at radius {sim.Radius}");
            // The bot may still be holding when the loop ends.
            sim.Release();
        }

        Assert.Equal(6, sim.Stage);
        Assert.Equal(6, sim.Storage.GetInt(StorageKeys.STAGE_REACHED));
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
    }
}
