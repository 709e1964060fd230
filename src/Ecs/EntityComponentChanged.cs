/*
 * Handler shape shared by an entity's component-added and component-removed events.
 */
namespace Quorvel.Ecs;

public delegate void EntityComponentChanged(IEntity entity, int index, IComponent component);
