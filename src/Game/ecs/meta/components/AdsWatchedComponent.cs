/*
 * Maps string keys to int counts on a single meta entity; the dictionary must be assigned before
 * use.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class AdsWatchedComponent : IComponent
{
    public Dictionary<string, int> value = null!;
}
