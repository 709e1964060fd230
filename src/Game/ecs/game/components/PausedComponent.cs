/*
 * Data-free marker whose presence means paused; its removal is marked for an event as well.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique, Event, EventOnRemoved]
public sealed class PausedComponent : IComponent
{
}
