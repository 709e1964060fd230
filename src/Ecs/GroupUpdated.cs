/*
 * Carries both components of a replacement on an entity that stays a member.
 */
namespace Quorvel.Ecs;

public delegate void GroupUpdated<TEntity>(IGroup<TEntity> group, TEntity entity, int index, IComponent previous,
    IComponent newComponent)
    where TEntity : class, IEntity;
