/*
 * Reports a purchase result as a bool on a single entity, which cleanup destroys.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class InAppPurchaseCompletedComponent : IComponent
{
    public bool result;
}
