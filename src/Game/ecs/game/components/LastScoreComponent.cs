/*
 * Keeps the last score as a plain int, unlike ScoreComponent, which wraps its value in SecureInt.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique, Event]
public sealed class LastScoreComponent : IComponent
{
    public int value;
}
