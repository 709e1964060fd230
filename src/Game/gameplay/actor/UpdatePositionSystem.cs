/*
 * Copies the position component to the actor of each collected game entity that still has both an
 * actor and a position.
 */
using Quorvel.Ecs;

namespace Quorvel.Actor;

/// <summary>Moves an entity's actor to its position whenever the position is set.</summary>
public sealed class UpdatePositionSystem : ReactiveSystem<GameEntity>
{
    public UpdatePositionSystem(Contexts contexts)
        : base(contexts.game)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(Matcher<GameEntity>.AllOf(GameMatcher.Actor, GameMatcher.Position));

    /// <summary>
    /// Execute reads both components unchecked, so an entity that has lost one since it was
    /// collected must be dropped here.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasActor && entity.hasPosition;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            GameEntity entity = entities[i];
            entity.actor.instance.SetPosition(entity.position.value);
        }
    }
}
