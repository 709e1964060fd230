/*
 * Data-free marker: its presence is the message, and cleanup destroys the entity that carries it.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class CollectedComponent : IComponent
{
}
