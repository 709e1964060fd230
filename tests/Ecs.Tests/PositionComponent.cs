/*
 * A component with one number, letting tests tell an old value from a new one.
 */
namespace Quorvel.Ecs.Tests;

public sealed class PositionComponent : IComponent
{
    public int X;
}
