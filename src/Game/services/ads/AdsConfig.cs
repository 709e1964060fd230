using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The game's own interstitial pacing, read from data/ads.json; remote settings may overwrite it at start.</summary>
public sealed class AdsConfig
{
    public int firstInterstitialTimeInSeconds = 45;
    public int interstitialTimeInSeconds = 90;
    public int bannerStartStage = 3;
    public bool showInterstitials = true;
    public bool showBannerAd;
    public bool showInterstitialOnStart = true;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "ads.json");

    public static AdsConfig LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the pacing; a missing or broken file gives the defaults, negative times count as 0.</summary>
    public static AdsConfig Load(string path)
    {
        AdsConfig config;
        try
        {
            config = JsonSerializer.Deserialize<AdsConfig>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty ads config");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Ads config {path} could not be read: {e.Message}");
            return new AdsConfig();
        }

        config.firstInterstitialTimeInSeconds = Math.Max(0, config.firstInterstitialTimeInSeconds);
        config.interstitialTimeInSeconds = Math.Max(0, config.interstitialTimeInSeconds);
        return config;
    }
}
