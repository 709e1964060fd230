/*
 * Checks that the game and meta cleanup groups take away the components meant to last one frame
 * and leave the others alone. Each test fills the contexts, runs both groups once and then looks
 * at what is left. The last test drives CleanupGroupSystem directly with a group of its own. The
 * test framework makes a new instance of the class for each test, so the contexts field starts
 * empty every time.
 */
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class CleanupSystemTests
{
    private readonly Contexts _contexts = new();

    private void RunCleanup()
    {
        // The systems are built after the test has set its components, so they must pick up
        // entities that already exist and not just later changes.
        new GameCleanupSystems(_contexts).Cleanup();
        new MetaCleanupSystems(_contexts).Cleanup();
    }

    [Fact]
    public void One_frame_components_are_gone_after_cleanup()
    {
        for (int i = 0; i < 3; i++)
        {
            _contexts.game.CreateEntity().AddDamage("threat" + i);
        }

        _contexts.game.CreateEntity().isCollected = true;
        _contexts.game.isPauseRequestEnable = true;
        _contexts.meta.SetRewardedAdWatched("Revive");
        _contexts.meta.isStageStarted = true;
        _contexts.meta.SetTutorialRequested(new TutorialSequenceConfig());
        _contexts.game.isPaused = true;
        _contexts.meta.ReplaceStageDistance(0.5f);

        RunCleanup();

        Assert.Empty(_contexts.game.GetGroup(GameMatcher.Damage).GetEntities());
        Assert.Empty(_contexts.game.GetGroup(GameMatcher.Collected).GetEntities());
        Assert.False(_contexts.game.isPauseRequestEnable);
        Assert.False(_contexts.meta.hasRewardedAdWatched);
        Assert.False(_contexts.meta.isStageStarted);
        Assert.False(_contexts.meta.hasTutorialRequested);

        // Not one-frame: these stay.
        Assert.True(_contexts.game.isPaused);
        Assert.True(_contexts.meta.hasStageDistance);
        // The entity left in game is the one holding Paused, and the one in meta holds
        // StageDistance. The other entities went with their one-frame components.
        Assert.Equal(1, _contexts.game.Count);
        Assert.Equal(1, _contexts.meta.Count);
    }

    [Fact]
    public void New_highscore_is_cleared_and_its_entity_kept()
    {
        MetaEntity highscore = _contexts.meta.SetHighscore(new SecureInt(10));
        // The flag sits on the entity that also stores the highscore, so its cleanup has to remove
        // the component; destroying the entity would lose the score.
        highscore.isNewHighscore = true;

        RunCleanup();

        Assert.Same(highscore, _contexts.meta.highscoreEntity);
        Assert.False(highscore.isNewHighscore);
    }

    [Fact]
    public void An_entity_with_two_one_frame_components_is_destroyed_once()
    {
        GameEntity entity = _contexts.game.CreateEntity();
        // Two cleanup systems are each meant to destroy this entity. The second must cope with it
        // being gone already.
        entity.isRevive = true;
        entity.isReviveRequest = true;

        RunCleanup();

        Assert.Equal(0, _contexts.game.Count);
    }

    [Fact]
    public void Cleanup_group_system_destroys_the_members_of_its_group()
    {
        _contexts.game.CreateEntity().AddRadius(1f);
        _contexts.game.CreateEntity().AddRadius(2f);
        _contexts.game.CreateEntity().isPlayer = true;

        new CleanupGroupSystem<GameEntity>(_contexts.game.GetGroup(GameMatcher.Radius)).Cleanup();

        Assert.Equal(1, _contexts.game.Count);
        Assert.True(_contexts.game.isPlayer);
    }
}
