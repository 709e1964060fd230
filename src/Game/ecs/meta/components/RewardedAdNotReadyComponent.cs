/*
 * Reports that no rewarded ad was ready, with an optional placement; cleanup destroys the entity.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class RewardedAdNotReadyComponent : IComponent
{
    public string? placement;
}
