/*
 * Checks the whole path from a settings file on disk to the config objects the running game uses.
 * Each test writes the stored copy into a new folder, starts a simulation on that folder, and then
 * reads the configs from its container. The file has to be there before the simulation is created,
 * because the overrides are applied while it starts. One test covers values that are accepted or
 * held to a range, the other values of the wrong kind, which leave the shipped numbers in place.
 */
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.RemoteSettings;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>Remote settings stored by an earlier launch overwrite the tuning values when the frame loop initializes.</summary>
public sealed class RemoteOverridesTests
{
    // key, the remote value as JSON, the field it lands in, the value expected there.
    public static TheoryData<string, string, string, object> Rows => new()
    {
        { "firstInterstitialTimeInSeconds", "30", "AdsConfig.firstInterstitialTimeInSeconds", 30 },
        { "interstitialTimeInSeconds", "75", "AdsConfig.interstitialTimeInSeconds", 75 },
        { "showInterstitials", "false", "AdsConfig.showInterstitials", false },
        { "showBannerAd", "true", "AdsConfig.showBannerAd", true },
        { "bannerStartStage", "9", "AdsConfig.bannerStartStage", 9 },
        { "showInterstitialOnStart", "false", "AdsConfig.showInterstitialOnStart", false },
        { "rateUsFirstPromptStage", "8", "RateUsConfig.firstPromptStage", 8 },
        { "rateUsAskLaterAfterStages", "4", "RateUsConfig.askLaterAfterStages", 4 },
        { "rateUsShowRateUs", "false", "RateUsConfig.showRateUs", false },
        { "comebackNotifsDelaysInHours", "\"6;30\"", "NotificationConfig.comebackNotifsDelaysInHours", "6;30" },
        { "noAdsPromoStartStage", "11", "InAppPurchaseConfig.noAdsPromoStartStage", 11 },
        { "noAdsPromoTimeInHours", "12", "InAppPurchaseConfig.noAdsPromoTimeInHours", 12 },
        { "InAppPurchasesConfig.showNoAdsInApp", "false", "InAppPurchaseConfig.showNoAdsInApp", false },
        { "ReviveConfig.offerRevive", "false", "ReviveConfig.offerRevive", false },
        { "SkinsConfig.offerSkinsForRewardedAds", "false", "SkinsConfig.offerSkinsForRewardedAds", false },
        // Held to sane ranges.
        { "interstitialTimeInSeconds", "-50", "AdsConfig.interstitialTimeInSeconds", 0 },
        { "interstitialTimeInSeconds", "1e30", "AdsConfig.interstitialTimeInSeconds", RemoteSettingLimits.MaxSeconds },
        { "rateUsAskLaterAfterStages", "-7", "RateUsConfig.askLaterAfterStages", 1 },
        { "noAdsPromoTimeInHours", "2147483647", "InAppPurchaseConfig.noAdsPromoTimeInHours", RemoteSettingLimits.MaxHours },
        { "bannerStartStage", "0", "AdsConfig.bannerStartStage", 1 },
        { "rateUsFirstPromptStage", "-3", "RateUsConfig.firstPromptStage", 1 },
        { "rateUsFirstPromptStage", "1000000000", "RateUsConfig.firstPromptStage", RemoteSettingLimits.MaxStage },
        { "firstInterstitialTimeInSeconds", "-1", "AdsConfig.firstInterstitialTimeInSeconds", 0 },
        { "noAdsPromoStartStage", "0", "InAppPurchaseConfig.noAdsPromoStartStage", 1 },
    };

    /// <summary>
    /// Out-of-range rows show the clamping: -50 seconds becomes 0, an "ask later" gap of -7 stages
    /// becomes 1, and 1e30, far beyond what an int can hold, ends at MaxSeconds instead of wrapping
    /// round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_stored_remote_value_overwrites_its_field_at_the_frame_loops_initialization(
        string key, string json, string field, object expected)
    {
        // A random name keeps rows and parallel test classes from reading each other's stored
        // settings.
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The value is pasted in as raw JSON, which is why the text row carries its own
            // quotes: "6;30" with quotes is a string, while 30 without them is a number.
            File.WriteAllText(Path.Combine(folder, RemoteSettingsStore.FileName), $"{{\"{key}\":{json}}}");
            using GameSimulation sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder });
            // The simulation is declared inside the try block, so it is disposed before the
            // finally block deletes the folder it works in.
            Assert.Equal(expected, Read(sim.Container, field));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Keys_the_service_does_not_hold_or_of_the_wrong_kind_leave_the_games_values()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each key is one the game knows, but with the wrong kind of value: text for a number,
            // a number for a switch and a number for a text. 1 is not taken as true, nor 5 as "5".
            File.WriteAllText(Path.Combine(folder, RemoteSettingsStore.FileName),
                "{\"interstitialTimeInSeconds\":\"soon\",\"ReviveConfig.offerRevive\":1,\"comebackNotifsDelaysInHours\":5}");
            // The expected values come from the shipped configs and not from literals, so retuning
            // the game does not break this test.
            AdsConfig shippedAds = AdsConfig.LoadShipped();
            using GameSimulation sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder });
            Assert.Equal(shippedAds.interstitialTimeInSeconds, sim.Container.Resolve<AdsConfig>().interstitialTimeInSeconds);
            Assert.Equal(ReviveConfig.LoadShipped().offerRevive, sim.Container.Resolve<ReviveConfig>().offerRevive);
            Assert.Equal(NotificationConfig.LoadShipped().comebackNotifsDelaysInHours,
                sim.Container.Resolve<NotificationConfig>().comebackNotifsDelaysInHours);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Turns a path such as "AdsConfig.showBannerAd" into the value of that field on the
    /// container's instance. The path names the C# class and can differ from the remote key: the
    /// key "InAppPurchasesConfig.showNoAdsInApp" lands in InAppPurchaseConfig.
    /// </summary>
    private static object Read(Container container, string field)
    {
        string[] parts = field.Split('.');
        // A row for another config class needs an arm here, otherwise the test stops with the
        // field's path as the message.
        object config = parts[0] switch
        {
            "AdsConfig" => container.Resolve<AdsConfig>(),
            "RateUsConfig" => container.Resolve<RateUsConfig>(),
            "NotificationConfig" => container.Resolve<NotificationConfig>(),
            "InAppPurchaseConfig" => container.Resolve<InAppPurchaseConfig>(),
            "ReviveConfig" => container.Resolve<ReviveConfig>(),
            "SkinsConfig" => container.Resolve<SkinsConfig>(),
            _ => throw new ArgumentException(field),
        };
        // GetField finds public fields only, so a renamed field, or one turned into a property,
        // fails here with a null reference.
        return config.GetType().GetField(parts[1])!.GetValue(config)!;
    }
}
