using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

[Collection(SimulationCollection.Name)]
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
    }

    [Fact]
    public void Stored_values_survive_a_quit_and_a_new_simulation_on_the_same_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvel-sim-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameSimulation.Create(new SimulationOptions { DataFolder = folder }))
            {
                first.RunFrames(2);
                first.Storage.SetInt(StorageKeys.STAGE_REACHED, 4);
                first.Quit();
            }

            Assert.Equal(4, GameSimulation.ReadSavedInt(folder, StorageKeys.STAGE_REACHED));
            using var second = GameSimulation.Create(new SimulationOptions { DataFolder = folder });
            Assert.Equal(4, second.Storage.GetInt(StorageKeys.STAGE_REACHED));
            Assert.Empty(second.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
