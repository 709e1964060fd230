using System.Runtime.CompilerServices;
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class ReleaseTests
{
    [Fact]
    public void A_game_that_ended_leaves_nothing_behind_that_keeps_it_alive()
    {
        // A played stage, a dialog opened and closed, then the end: no static of the game's may hold on to it,
        // or every test's game (and every restart) stays in memory.
        WeakReference runtime = PlayAndEnd();
        for (int i = 0; i < 5 && runtime.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(runtime.IsAlive, "the ended game's runtime is still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        Assert.True(sim.StartStage());
        var bot = new BoardBot();
        sim.RunUntil(() => sim.State != GameState.Gameplay, 1, () => bot.PlayFrame(sim), 20 * 60);
        sim.Release();
        sim.PressBack();
        sim.RunFrames(30);
        sim.PressBack();
        sim.RunFrames(30);
        return new WeakReference(sim.Host.Runtime);
    }
}
