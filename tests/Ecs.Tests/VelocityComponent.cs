/*
 * A component with one number, registered at the Velocity index.
 */
namespace Quorvel.Ecs.Tests;

public sealed class VelocityComponent : IComponent
{
    public int Value;
}
