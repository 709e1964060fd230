/*
 * Short-lived damage message with an optional source id; cleanup destroys the entity that carries
 * it.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class DamageComponent : IComponent
{
    public string? sourceId;
}
