/*
 * Records which ad type is ready; without a unique marking, several types can be present on
 * separate entities.
 */
using Quorvel.Common;
using Quorvel.Ecs;

namespace Quorvel;

[Meta]
public sealed class AdReadyComponent : IComponent
{
    public AdProvider.AdType adType;
}
