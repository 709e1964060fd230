/*
 * Handler shape for an entity's release and destroy events, which pass only the entity.
 */
namespace Quorvel.Ecs;

public delegate void EntityEvent(IEntity entity);
