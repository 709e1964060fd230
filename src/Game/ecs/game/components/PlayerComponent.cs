/*
 * Data-free marker for the one player entity, declared in the global namespace.
 */
using Quorvel;
using Quorvel.Ecs;

[Game, Unique]
public sealed class PlayerComponent : IComponent
{
}
