/*
 * Counts used revives on a single game entity; the int starts at 0.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique]
public sealed class RevivesUsedComponent : IComponent
{
    public int value;
}
