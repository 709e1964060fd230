/*
 * Holds the high score as a SecureInt, a reference that starts null until assigned.
 */
using Quorvel.Common;
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class HighscoreComponent : IComponent
{
    public SecureInt value = null!;
}
