/*
 * Gives access to the PlayerView through a single game entity; it starts null until assigned.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique]
public sealed class PlayerViewComponent : IComponent
{
    public PlayerView value = null!;
}
