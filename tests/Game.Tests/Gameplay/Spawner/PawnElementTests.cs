using Quorvel.Content.Enemies;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

public sealed class PawnElementTests
{
    [Fact]
    public void A_pawn_tells_all_its_elements_when_one_is_collected_and_sets_them_up_again_on_reuse()
    {
        // With one template and one ring, the later placement draws from the same pool, so the
        // same pawn can be expected back.
        using var board = new BoardFixture(1, Enemies.MotionViewTests.Only(EnemyPawnTemplates.Collectables));
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        var pawn = (EnemyPawn)board.Board[0]!;
        var collectables = new List<CollectableView>();
        pawn.GameObject.GetComponentsInChildren(collectables, includeInactive: true);
        Assert.Equal(3, collectables.Count);

        // The player touches one part: the whole pawn is eaten.
        board.CreatePlayerProbe(collectables[0].Transform.Position, 0.05f);
        board.Host.RunFrames(40);
        Assert.Single(board.Contexts.game.GetGroup(GameMatcher.Collected).GetEntities());
        Assert.All(collectables, c => Assert.True(c.IsCollected));

        // The pawn stays on the board until the next menu entry, then comes back whole.
        Assert.Same(pawn, board.Board[0]);
        board.Enter(GameState.GameOver);
        board.Enter(GameState.PreGameplay);
        Assert.Same(pawn, board.Board[0]);
        // The list was gathered before the reuse; it is still valid because the pawn kept its own
        // parts.
        Assert.All(collectables, c => Assert.False(c.IsCollected));
    }
}
