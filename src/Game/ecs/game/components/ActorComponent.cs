/*
 * Links a game entity to its IActor, which starts null and must be assigned before it is read.
 */
using Quorvel.Ecs;

namespace Quorvel.Actor;

[Game]
public sealed class ActorComponent : IComponent
{
    public IActor instance = null!;
}
