namespace Quorvel;

public sealed class CurrenciesSystem : InjectableFeature
{
    public CurrenciesSystem(Contexts contexts)
    {
    }
}
