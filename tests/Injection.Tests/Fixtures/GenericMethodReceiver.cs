namespace Quorvel.Injection.Tests.Fixtures;

/// <summary>Cannot be injected: one of its [Inject] methods is generic.</summary>
public sealed class GenericMethodReceiver
{
    [Inject]
    public IService? Service;

    [Inject]
    public void Init<T>()
    {
    }
}
