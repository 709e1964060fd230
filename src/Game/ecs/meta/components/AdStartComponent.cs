/*
 * Records the type of an ad that starts; several such entities may exist together.
 */
using Quorvel.Common;
using Quorvel.Ecs;

namespace Quorvel;

[Meta]
public sealed class AdStartComponent : IComponent
{
    public AdProvider.AdType adType;
}
