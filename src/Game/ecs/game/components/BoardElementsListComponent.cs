/*
 * Holds the board's elements as one array on a single game entity; the array starts null until
 * assigned.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique, Event]
public sealed class BoardElementsListComponent : IComponent
{
    public IBoardElement[] boardElements = null!;
}
