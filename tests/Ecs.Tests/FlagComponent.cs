/*
 * A component without data, whose presence on an entity is the whole information.
 */
namespace Quorvel.Ecs.Tests;

public sealed class FlagComponent : IComponent
{
}
