/*
 * Checks the container that holds the game, input and meta contexts: the array it hands out, its
 * reset, its lookup of entities by actor, and its shared instance.
 */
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
        // Overwriting a slot in the returned array must not reach the container, so the next read
        // still starts with game.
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
        // Reset empties the context objects in place, so references taken earlier stay valid.
        Assert.Same(game, contexts.game);
        // Two game entities existed before the reset, yet numbering starts again at 0. The actor
        // index must survive as well, since lookups by actor depend on it.
        Assert.Equal(0, contexts.game.CreateEntity().CreationIndex);
        Assert.NotNull(contexts.game.GetEntityIndex(Contexts.Actor));
    }

    [Fact]
    public void Actor_index_finds_the_entity_holding_an_actor()
    {
        var contexts = new Contexts();
        var actor = new FakeActor();
        // An actor that no entity holds gives null, not an exception. Lookup goes by the actor
        // object, so a different FakeActor finds nothing either.
        Assert.Null(contexts.game.GetEntityWithActor(actor));

        GameEntity entity = contexts.game.CreateEntity();
        entity.AddActor(actor);
        Assert.Same(entity, contexts.game.GetEntityWithActor(actor));
        Assert.Null(contexts.game.GetEntityWithActor(new FakeActor()));

        // A second entity for the same actor is refused.
        Assert.Throws<Quorvel.Ecs.EcsException>(() => contexts.game.CreateEntity().AddActor(actor));
    }

    [Fact]
    public void Shared_instance_is_made_once()
    {
        Assert.Same(Contexts.sharedInstance, Contexts.sharedInstance);
    }
}
