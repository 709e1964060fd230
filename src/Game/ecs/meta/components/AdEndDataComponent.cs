/*
 * Carries the outcome of one ad; id and placement may be null, so readers must allow for entries
 * without them.
 */
using Quorvel.Common;
using Quorvel.Ecs;

namespace Quorvel;

[Meta]
public sealed class AdEndDataComponent : IComponent
{
    public string? id;
    public AdProvider.AdType type;
    public AdProvider.AdStatus status;
    public string? placement;
    public float duration;
}
