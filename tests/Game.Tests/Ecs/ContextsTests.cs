/*
 * Pins down how Contexts holds the game, input and meta worlds: the order it lists them in, what a
 * reset clears and keeps, and how the actor index looks entities up. The first three tests create
 * their own Contexts and need no host. The last goes through sharedInstance, which belongs to the
 * running host, so it opens and disposes hosts to see when the instance changes.
 */
using Quorvel.Common;
using Quorvel.Common.Vornal;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class ContextsTests
{
    [Fact]
    public void AllContexts_is_a_fresh_array_in_game_input_meta_order()
    {
        var contexts = new Contexts();
        var first = contexts.allContexts;
        var second = contexts.allContexts;
        Assert.NotSame(first, second);
        Assert.Equal(new Quorvel.Ecs.IContext[] { contexts.game, contexts.input, contexts.meta }, first);
        // Overwriting a slot must touch only the caller's array; the next read still starts with
        // the game context.
        first[0] = contexts.meta;
        Assert.Same(contexts.game, contexts.allContexts[0]);
    }

    [Fact]
    public void Reset_empties_every_context_and_keeps_the_actor_index()
    {
        var contexts = new Contexts();
        GameContext game = contexts.game;
        game.CreateEntity();
        game.CreateEntity();
        contexts.meta.CreateEntity().isPayingUser = true;
        contexts.input.isPressed = true;

        contexts.Reset();

        Assert.Equal(0, contexts.game.Count);
        Assert.Equal(0, contexts.meta.Count);
        Assert.Equal(0, contexts.input.Count);
        Assert.Same(game, contexts.game);
        // The creation counter restarts as well, so the first entity after a reset gets index 0
        // although two were made before it.
        Assert.Equal(0, contexts.game.CreateEntity().CreationIndex);
        // The index is registered on the context, not stored with its entities, so it has to
        // survive the reset for later actor lookups to work.
        Assert.NotNull(contexts.game.GetEntityIndex(Contexts.Actor));
    }

    [Fact]
    public void Actor_index_finds_the_entity_holding_an_actor()
    {
        var contexts = new Contexts();
        var actor = new FakeActor();
        // An actor that no entity holds gives null, not an exception.
        Assert.Null(contexts.game.GetEntityWithActor(actor));

        GameEntity entity = contexts.game.CreateEntity();
        entity.AddActor(actor);
        Assert.Same(entity, contexts.game.GetEntityWithActor(actor));
        Assert.Null(contexts.game.GetEntityWithActor(new FakeActor()));

        // A second entity for the same actor is refused.
        Assert.Throws<Quorvel.Ecs.EcsException>(() => contexts.game.CreateEntity().AddActor(actor));
    }

    [Fact]
    public void Each_runtime_has_its_own_world_and_its_statics_go_with_it()
    {
        Contexts first;
        UserAdsLogics firstRule;
        RemoteConfig firstConfig;
        using (var host = new HeadlessHost())
        {
            first = Contexts.sharedInstance;
            Assert.Same(first, Contexts.sharedInstance);
            firstRule = UserAdsLogics.sharedInstance;
            firstConfig = RemoteConfig.sharedInstance;
            Assert.Same(firstRule, UserAdsLogics.sharedInstance);
            // Moved off its default of true, so that the check under the next host can tell a
            // fresh value from a leftover one.
            HardwareButton.IsActive = false;
        }

        // The next game on this thread starts clean: nothing of the first one is found or kept alive.
        using (var host = new HeadlessHost())
        {
            // The locals still hold the first host's objects, so these compare against live
            // instances and cannot be fooled by reuse.
            Assert.NotSame(first, Contexts.sharedInstance);
            Assert.NotSame(firstRule, UserAdsLogics.sharedInstance);
            Assert.NotSame(firstConfig, RemoteConfig.sharedInstance);
            Assert.True(HardwareButton.IsActive);
        }

        // A game on another thread at the same time has its own as well.
        using (var host = new HeadlessHost())
        {
            Contexts mine = Contexts.sharedInstance;
            Contexts? theirs = null;
            var other = new Thread(() =>
            {
                using var otherHost = new HeadlessHost();
                theirs = Contexts.sharedInstance;
            });
            other.Start();
            // Joining before the asserts makes sure the other thread has stored its instance, and
            // has already disposed its host.
            other.Join();
            Assert.NotNull(theirs);
            Assert.NotSame(mine, theirs);
            // Opening and closing a host on the other thread must leave this thread's instance in
            // place.
            Assert.Same(mine, Contexts.sharedInstance);
        }
    }
}
