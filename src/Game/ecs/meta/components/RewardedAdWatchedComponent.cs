/*
 * Reports a watched rewarded ad and its optional placement on a single entity, which cleanup
 * destroys.
 */
using Quorvel.Ecs;

namespace Quorvel.Clovak;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class RewardedAdWatchedComponent : IComponent
{
    public string? placement;
}
