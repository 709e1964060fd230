/*
 * Asks for IService without and with an id as method parameters.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class MethodIdReceiver
{
    [Inject]
    public void Init(IService service, [Inject(Id = "b")] IService tagged)
    {
        _ = service;
        _ = tagged;
    }
}
