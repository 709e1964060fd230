namespace Quorvel;

/// <summary>The no-ads offer: the paying-user mark and the promotion's start, loaded and started here.</summary>
public sealed class InAppPurchaseSystem : InjectableFeature
{
    public InAppPurchaseSystem(Contexts contexts)
    {
        Add(new InitRemoveAdsSystem(contexts));
        Add(new LoadNoAdsPromoSystem(contexts));
        Add(new StartNoAdsPromoSystem(contexts));
    }
}
