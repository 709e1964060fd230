/*
 * Reads the offer's settings from a JSON file and holds its two numbers within limits before
 * anyone uses them. A failed read is logged and yields the field defaults, so callers of Load need
 * no fallback.
 */
using System.Text.Json;
using Quorvel.Engine;

/// <summary>The no-ads offer: whether it shows, and the time-limited promotion's start stage and length.</summary>
public sealed class InAppPurchaseConfig
{
    /// <summary>
    /// Initial values double as defaults for keys the JSON leaves out.
    /// </summary>
    public bool showNoAdsInApp = true;
    public int noAdsPromoStartStage = 4;
    public int noAdsPromoTimeInHours = 48;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "inapppurchase.json");

    public static InAppPurchaseConfig LoadShipped() => Load(ShippedPath);

    public static InAppPurchaseConfig Load(string path)
    {
        try
        {
            // IncludeFields is needed because the serializer skips public fields by default. A
            // file holding just null deserializes to null, so it is thrown into the catch below.
            InAppPurchaseConfig config = JsonSerializer.Deserialize<InAppPurchaseConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty in-app purchase config");
            config.noAdsPromoStartStage = Math.Clamp(config.noAdsPromoStartStage, 1, Quorvel.RemoteSettingLimits.MaxStage);
            config.noAdsPromoTimeInHours = Math.Clamp(config.noAdsPromoTimeInHours, 0, Quorvel.RemoteSettingLimits.MaxHours);
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"In-app purchase config {path} could not be read: {e.Message}");
            return new InAppPurchaseConfig();
        }
    }
}
