using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>When the rate-us prompt shows and where "rate now" leads, read from data/rateus.json.</summary>
public sealed class RateUsConfig
{
    public string iosLink = "";
    public string androidLink = "";
    public bool showRateUs = true;
    public int firstPromptStage = 5;
    public int askLaterAfterStages = 3;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "rateus.json");

    public static RateUsConfig LoadShipped() => Load(ShippedPath);

    /// <summary>A missing or broken file gives the defaults with an error line; stage numbers are kept positive.</summary>
    public static RateUsConfig Load(string path)
    {
        RateUsConfig config;
        try
        {
            config = JsonSerializer.Deserialize<RateUsConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty rate-us config");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Rate-us config {path} could not be read: {e.Message}");
            return new RateUsConfig();
        }

        config.firstPromptStage = Math.Clamp(config.firstPromptStage, 1, RemoteSettingLimits.MaxStage);
        config.askLaterAfterStages = Math.Clamp(config.askLaterAfterStages, 1, RemoteSettingLimits.MaxStage);
        config.iosLink ??= "";
        config.androidLink ??= "";
        return config;
    }
}
