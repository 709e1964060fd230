/*
 * Stores one int for the whole game context, 0 until set, without an event marking.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique]
public sealed class PrewarmedEnemiesComponent : IComponent
{
    public int value;
}
