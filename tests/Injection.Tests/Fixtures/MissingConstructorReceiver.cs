/*
 * Needs an IMissing to be constructed, so an unbound one prevents creation.
 */
namespace Quorvel.Injection.Tests.Fixtures;

public sealed class MissingConstructorReceiver
{
    public MissingConstructorReceiver(IMissing dependency)
    {
        Dependency = dependency;
    }

    public IMissing Dependency { get; }
}
