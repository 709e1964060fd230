/*
 * A component holding one string, which the entity index tests use as the key.
 */
namespace Quorvel.Ecs.Tests;

public sealed class NameComponent : IComponent
{
    public string Value = "";
}
