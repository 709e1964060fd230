/*
 * Reports a watched interstitial and its optional placement on a single entity, which cleanup
 * destroys.
 */
using Quorvel.Ecs;

namespace Quorvel.Clovak;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class InterstitialAdWatchedComponent : IComponent
{
    public string? placement;
}
