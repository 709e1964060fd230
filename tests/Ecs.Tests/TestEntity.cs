/*
 * The entity type the test contexts create, adding nothing to the base class.
 */
namespace Quorvel.Ecs.Tests;

public sealed class TestEntity : Entity
{
}
