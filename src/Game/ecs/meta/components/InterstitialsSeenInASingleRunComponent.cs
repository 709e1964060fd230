/*
 * Counts interstitials on a single meta entity; whoever starts a new run must reset it.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class InterstitialsSeenInASingleRunComponent : IComponent
{
    public int value;
}
