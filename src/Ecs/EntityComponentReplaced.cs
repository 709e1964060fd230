/*
 * Carries both the outgoing and the incoming component of a replacement at one index.
 */
namespace Quorvel.Ecs;

public delegate void EntityComponentReplaced(IEntity entity, int index, IComponent previous, IComponent newComponent);
