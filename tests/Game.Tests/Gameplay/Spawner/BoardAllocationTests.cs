/*
 * Checks that a running eight-ring board at stage 20 settles to zero allocations per window of 60
 * steps, after 300 warm-up steps and both state changes.
 */
using Quorvel.Tests.Shared;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

[Collection(AloneCollection.Name)]
public sealed class BoardAllocationTests
{
    [Fact]
    public void A_moving_board_allocates_nothing_in_steady_frames()
    {
        using var board = new BoardFixture(8, stage: 20);
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        SteadyAllocations.AssertSettlesAtZero(() => board.Host.Step(), warmUp: 300, window: 60, "a moving board");
    }
}
