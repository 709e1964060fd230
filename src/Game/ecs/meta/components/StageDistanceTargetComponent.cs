/*
 * Stores the distance to reach, apart from StageDistanceComponent, so either can change without
 * the other.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class StageDistanceTargetComponent : IComponent
{
    public float value;
}
