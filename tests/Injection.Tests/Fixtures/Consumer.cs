/*
 * Takes two IService arguments by constructor, told apart by the id on the second.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class Consumer
{
    public Consumer(IService service, [Inject(Id = "b")] IService tagged)
    {
        Service = service;
        Tagged = tagged;
    }

    public IService Service { get; }

    public IService Tagged { get; }
}
