using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>When a death may be revived and how long the offer stands, read from data/revive.json.</summary>
public sealed class ReviveConfig
{
    public bool offerRevive = true;
    public int revivesPerRun = 1;
    public float reviveOfferDuration = 10f;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "revive.json");

    public static ReviveConfig LoadShipped() => Load(ShippedPath);

    /// <summary>
    /// Reads the settings. A missing or broken file gives the defaults with an error line; so does a negative
    /// limit or an offer length that is not a positive, finite number of seconds (it would end before it showed).
    /// </summary>
    public static ReviveConfig Load(string path)
    {
        ReviveConfig config;
        try
        {
            config = JsonSerializer.Deserialize<ReviveConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty revive config");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Revive config {path} could not be read: {e.Message}");
            return new ReviveConfig();
        }

        var defaults = new ReviveConfig();
        if (config.revivesPerRun < 0)
        {
            Log.Error($"Revive config {path}: revivesPerRun {config.revivesPerRun} is negative; using {defaults.revivesPerRun}.");
            config.revivesPerRun = defaults.revivesPerRun;
        }

        if (!(config.reviveOfferDuration > 0f) || float.IsInfinity(config.reviveOfferDuration))
        {
            Log.Error($"Revive config {path}: reviveOfferDuration {config.reviveOfferDuration} is not a positive duration; using {defaults.reviveOfferDuration}.");
            config.reviveOfferDuration = defaults.reviveOfferDuration;
        }

        return config;
    }
}
