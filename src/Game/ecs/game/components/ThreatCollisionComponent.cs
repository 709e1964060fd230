/*
 * Reports a collision position on a single entity, which cleanup destroys, so read the position
 * before then.
 */
using Quorvel.Ecs;
using System.Numerics;

namespace Quorvel;

[Game, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class ThreatCollisionComponent : IComponent
{
    public Vector3 position;
}
