using Quorvel.Sdks.RemoteSettings;

namespace Quorvel;

/// <summary>
/// Every key the game reads from the remote settings, with its kind. An answer counts as settings only when it
/// holds at least one of them with the right kind; anything else leaves the last good answer in force.
/// </summary>
public static class RemoteSettingKeys
{
    public static readonly IReadOnlyDictionary<string, RemoteSettingKind> All = new Dictionary<string, RemoteSettingKind>(StringComparer.Ordinal)
    {
        ["firstInterstitialTimeInSeconds"] = RemoteSettingKind.WholeNumber,
        ["interstitialTimeInSeconds"] = RemoteSettingKind.WholeNumber,
        ["showInterstitials"] = RemoteSettingKind.Switch,
        ["showBannerAd"] = RemoteSettingKind.Switch,
        ["bannerStartStage"] = RemoteSettingKind.WholeNumber,
        ["showInterstitialOnStart"] = RemoteSettingKind.Switch,
        ["rateUsFirstPromptStage"] = RemoteSettingKind.WholeNumber,
        ["rateUsAskLaterAfterStages"] = RemoteSettingKind.WholeNumber,
        ["rateUsShowRateUs"] = RemoteSettingKind.Switch,
        ["comebackNotifsDelaysInHours"] = RemoteSettingKind.Text,
        ["noAdsPromoStartStage"] = RemoteSettingKind.WholeNumber,
        ["noAdsPromoTimeInHours"] = RemoteSettingKind.WholeNumber,
        ["InAppPurchasesConfig.showNoAdsInApp"] = RemoteSettingKind.Switch,
        ["ReviveConfig.offerRevive"] = RemoteSettingKind.Switch,
        ["SkinsConfig.offerSkinsForRewardedAds"] = RemoteSettingKind.Switch,
        ["showCrosspromo"] = RemoteSettingKind.Switch,
    };
}
