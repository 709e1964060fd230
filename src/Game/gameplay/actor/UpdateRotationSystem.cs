/*
 * Copies the rotation component to the actor of each collected game entity that still has both an
 * actor and a rotation.
 */
using Quorvel.Ecs;

namespace Quorvel.Actor;

/// <summary>Turns an entity's actor to its rotation whenever the rotation is set.</summary>
public sealed class UpdateRotationSystem : ReactiveSystem<GameEntity>
{
    public UpdateRotationSystem(Contexts contexts)
        : base(contexts.game)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(Matcher<GameEntity>.AllOf(GameMatcher.Actor, GameMatcher.Rotation));

    /// <summary>
    /// Keeps out entities that lost the actor or the rotation after collection, as Execute reads
    /// both without a check.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasActor && entity.hasRotation;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            GameEntity entity = entities[i];
            entity.actor.instance.SetRotation(entity.rotation.value);
        }
    }
}
