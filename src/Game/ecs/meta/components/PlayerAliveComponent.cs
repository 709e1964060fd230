/*
 * Data-free marker on the meta context; removing it is what says the player is no longer alive.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class PlayerAliveComponent : IComponent
{
}
