/*
 * Sends threat hits and pickups through PlayerFixture and checks what survives the frame: life,
 * score, events and the entity count. Contacts are made inside FrameWith, which runs them before
 * the systems of a single frame, so two contacts in one call compete within that frame. Listener
 * spies sit on entities of their own and record what the event systems deliver. The assertions
 * read the contexts and services once that frame is over.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Player;

public sealed class DamageTests
{
    private sealed class ThreatCollisionSpy : IThreatCollisionListener
    {
        public int Calls;

        public List<System.Numerics.Vector3> Positions { get; } = new();

        public void OnThreatCollision(GameEntity entity, System.Numerics.Vector3 position)
        {
            Calls++;
            Positions.Add(position);
        }
    }

    private sealed class DamageSpy : IDamageListener
    {
        public List<string?> Sources { get; } = new();

        public void OnDamage(GameEntity entity, string? sourceId) => Sources.Add(sourceId);
    }

    /// <summary>
    /// Asserts that the player is alive on entry, so a later death can only come from what the test
    /// does. The caller disposes the fixture.
    /// </summary>
    private static PlayerFixture Running()
    {
        var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        Assert.True(game.Alive);
        return game;
    }

    [Fact]
    public void An_uncancelled_hit_kills_the_player()
    {
        using var game = Running();
        var collisions = new ThreatCollisionSpy();
        game.Contexts.game.CreateEntity().AddThreatCollisionListener(collisions);
        var damage = new DamageSpy();
        game.Contexts.game.CreateEntity().AddDamageListener(damage);

        game.FrameWith(() => game.Hit("Enemy_Rotating"));

        Assert.False(game.Alive);
        // The camera hears where the threat hit, analytics which pawn's it was.
        Assert.Equal([System.Numerics.Vector3.One], collisions.Positions);
        Assert.Equal(["Enemy_Rotating"], damage.Sources);
    }

    [Fact]
    public void Two_hits_in_one_frame_kill_once_and_leave_no_entities_behind()
    {
        using var game = Running();
        // Counted with the stage already running, so only entities left over from the two hits can
        // change it.
        int before = game.Contexts.game.Count;

        game.FrameWith(() =>
        {
            game.Hit("A");
            game.Hit("B");
        });

        Assert.False(game.Alive);
        Assert.Equal(before, game.Contexts.game.Count);
    }

    [Fact]
    public void A_collection_in_the_same_frame_cancels_the_hit_its_event_and_leaves_no_empty_entities()
    {
        using var game = Running();
        var spy = new ThreatCollisionSpy();
        game.Contexts.game.CreateEntity().AddThreatCollisionListener(spy);
        // A pickup before the count puts anything a first pickup leaves behind into the baseline.
        // It also earns 100 of the 200 points checked at the end; the pickup that cancels the hit
        // earns the rest.
        game.FrameWith(game.Collect);
        int before = game.Contexts.game.Count;

        game.FrameWith(() =>
        {
            game.Hit();
            game.Collect();
        });

        Assert.True(game.Alive);
        Assert.Equal(0, spy.Calls);
        Assert.False(game.Contexts.game.hasThreatCollision);
        Assert.Equal(before, game.Contexts.game.Count);
        Assert.Equal(200, game.Scores.GetScore());
    }

    [Fact]
    public void A_hit_in_the_frame_that_wins_the_stage_does_not_kill_nor_undo_the_win()
    {
        using var game = Running();
        // The stored score is set to 0 before the pickup, so the 100 read back at the end must
        // have been written during the test.
        game.Storage.SetInt("qrv.score", 0);
        game.FrameWith(game.Collect);

        // The stage group runs before the player group: it finishes the stage in the same frame as the hit.
        var stages = game.Container.Resolve<StageService>();
        game.FrameWith(() =>
        {
            game.Hit();
            stages.FinishStageWithSuccess();
        });

        Assert.True(game.Alive);
        Assert.Equal(GameState.GameOver, game.States.CurrentState);
        Assert.True(stages.GetStageFinishedResult());
        Assert.Equal(100, game.Scores.GetScore());
        Assert.Equal(100, game.Storage.GetInt("qrv.score"));
    }

    [Fact]
    public void Hits_outside_a_stage_never_kill()
    {
        // Running() is not used here: the fixture starts in PreGameplay, so the hit lands with no
        // stage in progress.
        using var game = new PlayerFixture();

        game.FrameWith(() => game.Hit());

        Assert.True(game.Alive);
    }
}
