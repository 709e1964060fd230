namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>Cannot be injected: its [Inject] property has no setter.</summary>
public sealed class ReadOnlyReceiver
{
    [Inject]
    public IService? Service { get; }
}
