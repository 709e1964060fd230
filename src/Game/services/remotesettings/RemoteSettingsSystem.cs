/*
 * Copies remote values over the fields of the injected config objects. Construct must have run
 * first, since it supplies the store and the configs; Initialize then reads each key in one pass.
 * The configs are changed in place, so whoever holds the same object reads the new values. Values
 * are copied, not linked: a change in the store after Initialize reaches the configs only if
 * Initialize runs again.
 */
using Quorvel.Ecs;
using Quorvel.Injection;
using Quorvel.Sdks.RemoteSettings;

namespace Quorvel;

/// <summary>
/// Overwrites tuning values with the remote settings when the frame loop initializes, so every feature after it
/// sees them. Each key is read with the field's own value as its default; numbers are held to sane ranges.
/// </summary>
public sealed class RemoteSettingsSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    /// <summary>
    /// These stay null until Construct is called by injection; Initialize uses them without a
    /// check.
    /// </summary>
    private RemoteSettingsStore _remoteSettings = null!;
    private AdsConfig _adsConfig = null!;
    private RateUsConfig _rateUsConfig = null!;
    private NotificationConfig _notificationsConfig = null!;
    private InAppPurchaseConfig _inAppPurchasesConfig = null!;
    private ReviveConfig _reviveConfig = null!;
    private SkinsConfig _skinsConfig = null!;

    public RemoteSettingsSystem(Contexts contexts)
    {
        _contexts = contexts;
    }

    [Inject]
    public void Construct(
        RemoteSettingsStore remoteSettings,
        AdsConfig adsConfig,
        RateUsConfig rateUsConfig,
        NotificationConfig notificationsConfig,
        InAppPurchaseConfig inAppPurchasesConfig,
        ReviveConfig reviveConfig,
        SkinsConfig skinsConfig)
    {
        _remoteSettings = remoteSettings;
        _adsConfig = adsConfig;
        _rateUsConfig = rateUsConfig;
        _notificationsConfig = notificationsConfig;
        _inAppPurchasesConfig = inAppPurchasesConfig;
        _reviveConfig = reviveConfig;
        _skinsConfig = skinsConfig;
    }

    public void Initialize()
    {
        RemoteSettingsStore remote = _remoteSettings;
        // Zero is allowed for times; 90000 seconds from outside would be cut to 86400, one day.
        _adsConfig.firstInterstitialTimeInSeconds = Int(remote, "firstInterstitialTimeInSeconds", _adsConfig.firstInterstitialTimeInSeconds, 0, RemoteSettingLimits.MaxSeconds);
        _adsConfig.interstitialTimeInSeconds = Int(remote, "interstitialTimeInSeconds", _adsConfig.interstitialTimeInSeconds, 0, RemoteSettingLimits.MaxSeconds);
        _adsConfig.showInterstitials = remote.GetBool("showInterstitials", _adsConfig.showInterstitials);
        _adsConfig.showBannerAd = remote.GetBool("showBannerAd", _adsConfig.showBannerAd);
        // Stage numbers start at 1 here, so a remote 0 becomes 1.
        _adsConfig.bannerStartStage = Int(remote, "bannerStartStage", _adsConfig.bannerStartStage, 1, RemoteSettingLimits.MaxStage);
        _adsConfig.showInterstitialOnStart = remote.GetBool("showInterstitialOnStart", _adsConfig.showInterstitialOnStart);
        _rateUsConfig.firstPromptStage = Int(remote, "rateUsFirstPromptStage", _rateUsConfig.firstPromptStage, 1, RemoteSettingLimits.MaxStage);
        _rateUsConfig.askLaterAfterStages = Int(remote, "rateUsAskLaterAfterStages", _rateUsConfig.askLaterAfterStages, 1, RemoteSettingLimits.MaxStage);
        _rateUsConfig.showRateUs = remote.GetBool("rateUsShowRateUs", _rateUsConfig.showRateUs);
        // The delays text is checked piece by piece where it is read.
        _notificationsConfig.comebackNotifsDelaysInHours = remote.GetString("comebackNotifsDelaysInHours", _notificationsConfig.comebackNotifsDelaysInHours);
        _inAppPurchasesConfig.noAdsPromoStartStage = Int(remote, "noAdsPromoStartStage", _inAppPurchasesConfig.noAdsPromoStartStage, 1, RemoteSettingLimits.MaxStage);
        // Capped at 8784 hours (24 * 366), which keeps date sums made with it small.
        _inAppPurchasesConfig.noAdsPromoTimeInHours = Int(remote, "noAdsPromoTimeInHours", _inAppPurchasesConfig.noAdsPromoTimeInHours, 0, RemoteSettingLimits.MaxHours);
        // This key and the two below carry a class prefix, unlike those above; the text must match
        // the remote key exactly.
        _inAppPurchasesConfig.showNoAdsInApp = remote.GetBool("InAppPurchasesConfig.showNoAdsInApp", _inAppPurchasesConfig.showNoAdsInApp);
        _reviveConfig.offerRevive = remote.GetBool("ReviveConfig.offerRevive", _reviveConfig.offerRevive);
        _skinsConfig.offerSkinsForRewardedAds = remote.GetBool("SkinsConfig.offerSkinsForRewardedAds", _skinsConfig.offerSkinsForRewardedAds);
    }

    /// <summary>
    /// The clamp also covers the fallback: a config value outside the range is pulled in even when
    /// the remote has no such key. For a stage key, 200000 gives 100000 and -3 gives 1.
    /// </summary>
    private static int Int(RemoteSettingsStore remote, string key, int current, int min, int max) =>
        Math.Clamp(remote.GetInt(key, current), min, max);
}
