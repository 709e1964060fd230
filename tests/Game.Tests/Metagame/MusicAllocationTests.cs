/*
 * Measures the bytes allocated on the current thread while the music filter is toggled off and on,
 * and expects exactly zero.
 */
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The music's filter sweeps again whenever the game state changes, a revived stage going on among them.</summary>
[Collection(AloneCollection.Name)]
public sealed class MusicAllocationTests
{
    [Fact]
    public void Sweeping_the_music_filter_again_makes_no_object()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        var music = sim.Container.Resolve<MusicService>();
        // The same pair of calls runs once before measuring, so one-time allocations of a first
        // sweep are not counted.
        music.ToggleMusicLowpassFilter(false);
        music.ToggleMusicLowpassFilter(true);
        sim.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        music.ToggleMusicLowpassFilter(false);
        music.ToggleMusicLowpassFilter(true);
        // Taken before the assertion, whose own allocations would otherwise be included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
