/*
 * Collects IService bindings in one list; the other may go unfilled.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class ListReceiver
{
    [Inject]
    public List<IService> Services = null!;

    [Inject(Optional = true)]
    public List<IMissing>? Missing = null;
}
