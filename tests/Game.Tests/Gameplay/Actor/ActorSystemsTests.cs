/*
 * Checks how ActorSystems carries the position and rotation of game entities to the actor attached
 * to them. A test changes entities, calls Execute and then reads the calls a RecordingActor has
 * stored. Changes wait until Execute, so what counts is the state of the entity at that moment,
 * not at the moment of the change.
 */
using System.Numerics;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Actor;

public sealed class ActorSystemsTests
{
    private readonly Contexts _contexts = new();
    private readonly ActorSystems _systems;

    /// <summary>
    /// xUnit constructs the class anew for each test, so entities and pending changes are not
    /// carried from one test to the next.
    /// </summary>
    public ActorSystemsTests() => _systems = new ActorSystems(_contexts);

    [Fact]
    public void Position_and_rotation_reach_the_actor_once_per_change_in_the_next_execute()
    {
        var actor = new RecordingActor();
        GameEntity entity = _contexts.game.CreateEntity();
        entity.AddActor(actor);
        entity.AddPosition(new Vector3(1f, 2f, 3f));
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        entity.AddRotation(turn);
        Assert.Empty(actor.Positions);

        _systems.Execute();
        Assert.Equal(new[] { new Vector3(1f, 2f, 3f) }, actor.Positions);
        Assert.Equal(new[] { turn }, actor.Rotations);

        // Nothing changed: nothing is pushed again. Two replaces before a run arrive as the last value.
        _systems.Execute();
        entity.ReplacePosition(new Vector3(4f, 0f, 0f));
        entity.ReplacePosition(new Vector3(5f, 0f, 0f));
        _systems.Execute();
        Assert.Equal(new[] { new Vector3(1f, 2f, 3f), new Vector3(5f, 0f, 0f) }, actor.Positions);
        // Rotation is tracked apart from position: the later position changes did not send the
        // unchanged rotation a second time.
        Assert.Single(actor.Rotations);
    }

    [Fact]
    public void Entities_without_an_actor_or_that_lose_it_are_left_alone()
    {
        var actor = new RecordingActor();
        GameEntity loose = _contexts.game.CreateEntity();
        loose.AddPosition(Vector3.One);
        loose.AddRotation(Quaternion.Identity);

        GameEntity dropped = _contexts.game.CreateEntity();
        dropped.AddActor(actor);
        dropped.AddPosition(Vector3.One);
        // The position change is still pending when the actor goes, so Execute meets an entity
        // that changed but has nothing to push to.
        dropped.RemoveActor();

        _systems.Execute();
        Assert.Empty(actor.Positions);

        // An actor given later picks up the position the entity already has.
        loose.AddActor(actor);
        _systems.Execute();
        Assert.Equal(new[] { Vector3.One }, actor.Positions);
        Assert.Equal(new[] { Quaternion.Identity }, actor.Rotations);
        // Two entities have held this actor in turn. The lookup must return the present holder, so
        // removing the actor from the first has to clear its entry.
        Assert.Same(loose, _contexts.game.GetEntityWithActor(actor));
    }
}
