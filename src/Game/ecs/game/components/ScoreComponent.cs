/*
 * Holds the current score as a SecureInt, a reference that starts null and must be assigned before
 * reading.
 */
using Quorvel.Common;
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique, Event]
public sealed class ScoreComponent : IComponent
{
    public SecureInt value = null!;
}
