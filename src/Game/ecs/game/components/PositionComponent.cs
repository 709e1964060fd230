/*
 * Stores an entity's position as a Vector3, which is the zero vector until set.
 */
using Quorvel.Ecs;
using System.Numerics;

namespace Quorvel.Actor;

[Game]
public sealed class PositionComponent : IComponent
{
    public Vector3 value;
}
