/*
 * Stores one interstitial time; an unset value reads as DateTime.MinValue, not as null.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class InterstitialTimeComponent : IComponent
{
    public DateTime value;
}
