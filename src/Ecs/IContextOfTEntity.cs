/*
 * Adds the typed members to IContext: entity creation, a membership test and groups by matcher.
 */
namespace Quorvel.Ecs;

public interface IContext<TEntity> : IContext where TEntity : class, IEntity
{
    TEntity CreateEntity();

    bool HasEntity(TEntity entity);

    TEntity[] GetEntities();

    IGroup<TEntity> GetGroup(IMatcher<TEntity> matcher);
}
