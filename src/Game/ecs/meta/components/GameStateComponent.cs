/*
 * Keeps the current state beside the previous one, so a reader can tell which transition took
 * place.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class GameStateComponent : IComponent
{
    public GameState current;
    public GameState previous;
}
