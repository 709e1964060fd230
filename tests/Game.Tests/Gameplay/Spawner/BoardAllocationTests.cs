/*
 * Measures the managed bytes that 120 frames of an eight-ring board allocate on the test thread
 * and requires exactly zero.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

[Collection(SerialCollection.Name)]
public sealed class BoardAllocationTests
{
    [Fact]
    public void A_moving_board_allocates_nothing_in_steady_frames()
    {
        using var board = new BoardFixture(8, stage: 20);
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        // These 300 frames come first so that one-off work, such as first-use allocations, stays
        // outside the measured window.
        board.Host.RunFrames(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames");
    }
}
