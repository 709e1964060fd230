/*
 * Holds the player's tuning values and loads them from JSON. Load first parses the whole file,
 * falling back to a fresh default object if that fails, and then checks single values, replacing
 * only the bad ones. Callers therefore get a config object even when the file is missing.
 */
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The player's tuning, read from data/player.json.</summary>
public sealed class PlayerConfig
{
    /// <summary>
    /// The initialisers double as the fallback values, and a key absent from the JSON keeps its
    /// initialiser.
    /// </summary>
    public float initialRadius = 1f;
    public float growRate = 1.2f;
    public float shrinkRate = 0.6f;
    public int comboToFrenzy = 5;
    public int maxFrenzyLevel = 3;
    public float shrinkPercentageOnRevive = 0.3f;
    public float timeToFrenzy = 2f;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "player.json");

    public static PlayerConfig LoadShipped() => Load(ShippedPath);

    /// <summary>
    /// Reads the tuning. A missing or broken file, or a value that would stall or blow up the growth (a radius
    /// that is not positive, a negative rate, a revive share outside 0..1), falls back to the defaults with an
    /// error line.
    /// </summary>
    public static PlayerConfig Load(string path)
    {
        PlayerConfig config;
        try
        {
            // IncludeFields is needed because the serializer skips public fields by default. A
            // file holding just the JSON literal null deserializes to null, which is thrown as a
            // JsonException so that the catch below handles it.
            config = JsonSerializer.Deserialize<PlayerConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty player config");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Player config {path} could not be read: {e.Message}");
            return new PlayerConfig();
        }

        var defaults = new PlayerConfig();
        // The negated comparison also rejects NaN, for which every comparison is false. Zero is
        // refused because growth multiplies the radius, so 0 would stay 0.
        if (!(config.initialRadius > 0f) || float.IsInfinity(config.initialRadius))
        {
            Log.Error($"Player config {path}: initialRadius {config.initialRadius} is not a positive radius; using {defaults.initialRadius}.");
            config.initialRadius = defaults.initialRadius;
        }

        // Zero is allowed here: the radius then simply does not grow.
        if (!(config.growRate >= 0f) || float.IsInfinity(config.growRate))
        {
            Log.Error($"Player config {path}: growRate {config.growRate} is invalid; using {defaults.growRate}.");
            config.growRate = defaults.growRate;
        }

        if (!(config.shrinkRate >= 0f) || float.IsInfinity(config.shrinkRate))
        {
            Log.Error($"Player config {path}: shrinkRate {config.shrinkRate} is invalid; using {defaults.shrinkRate}.");
            config.shrinkRate = defaults.shrinkRate;
        }

        // The upper bound already excludes infinity, so no separate test is needed; 0 and 1
        // themselves pass.
        if (!(config.shrinkPercentageOnRevive >= 0f && config.shrinkPercentageOnRevive <= 1f))
        {
            Log.Error($"Player config {path}: shrinkPercentageOnRevive {config.shrinkPercentageOnRevive} is not a fraction; using {defaults.shrinkPercentageOnRevive}.");
            config.shrinkPercentageOnRevive = defaults.shrinkPercentageOnRevive;
        }

        return config;
    }
}
