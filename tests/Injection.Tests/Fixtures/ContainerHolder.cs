/*
 * Takes the container itself through an injected property.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class ContainerHolder
{
    [Inject]
    public Container? Container { get; set; }
}
