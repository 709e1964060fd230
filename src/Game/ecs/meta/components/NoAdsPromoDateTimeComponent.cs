/*
 * Stores one promotion time on the meta context; an unset value reads as DateTime.MinValue.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class NoAdsPromoDateTimeComponent : IComponent
{
    public DateTime value;
}
