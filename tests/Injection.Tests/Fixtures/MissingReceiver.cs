/*
 * Requires an IMissing in a private field, exposed for reading.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class MissingReceiver
{
    [Inject]
    private IMissing? _dependency = null;

    public IMissing? Dependency => _dependency;
}
