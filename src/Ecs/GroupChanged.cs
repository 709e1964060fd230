/*
 * Handler shape for an entity entering or leaving a group, with the component involved.
 */
namespace Quorvel.Ecs;

public delegate void GroupChanged<TEntity>(IGroup<TEntity> group, TEntity entity, int index, IComponent component)
    where TEntity : class, IEntity;
