namespace Quorvel;

public sealed class InAppPurchaseSystem : InjectableFeature
{
    public InAppPurchaseSystem(Contexts contexts)
    {
    }
}
