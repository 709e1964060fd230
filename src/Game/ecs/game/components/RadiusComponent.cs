/*
 * Stores an entity's radius; it is not unique, so several entities can have their own.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Event]
public sealed class RadiusComponent : IComponent
{
    public float value;
}
