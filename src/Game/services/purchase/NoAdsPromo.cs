namespace Quorvel;

/// <summary>Whether the time-limited no-ads promotion runs: from its start for the configured hours, its last instant included.</summary>
public static class NoAdsPromo
{
    public static bool IsActive(Contexts contexts, InAppPurchaseConfig config, DateTime now) =>
        contexts.meta.hasNoAdsPromoDateTime && End(contexts, config) >= now;

    public static DateTime End(Contexts contexts, InAppPurchaseConfig config) =>
        contexts.meta.noAdsPromoDateTime.value.AddHours(config.noAdsPromoTimeInHours);
}
