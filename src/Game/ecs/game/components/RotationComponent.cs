/*
 * Stores an entity's rotation; assign it, because a default Quaternion is all zeros rather than
 * the identity.
 */
using Quorvel.Ecs;
using System.Numerics;

namespace Quorvel.Actor;

[Game]
public sealed class RotationComponent : IComponent
{
    public Quaternion value;
}
