/*
 * Data-free message on a single meta entity, which cleanup destroys.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class RateUsDeclinedComponent : IComponent
{
}
