using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// The ad-unit ids the provider rotates through and how the desktop's stand-in network behaves, read from
/// the "ads" section of data/settings.json.
/// </summary>
public sealed class AdUnitSettings
{
    public const string SectionName = "ads";

    public List<string> revives = new();
    public List<string> skins = new();
    public List<string> interstitials = new();
    public int reviveStartIndex;
    public int skinStartIndex;
    public int interstitialStartIndex;

    /// <summary>Seconds from a load to its answer on the desktop.</summary>
    public float desktopLoadDelaySeconds = 1.5f;

    /// <summary>Share of desktop loads that fill, 0 to 1.</summary>
    public float desktopFillRate = 1f;

    /// <summary>How long a desktop ad plays before it can be closed.</summary>
    public float desktopAdSeconds = 5f;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "settings.json");

    public static AdUnitSettings LoadShipped() => Load(ShippedPath);

    public static AdUnitSettings Load(string settingsPath)
    {
        AdUnitSettings settings;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(settingsPath));
            settings = document.RootElement.TryGetProperty(SectionName, out JsonElement section)
                ? section.Deserialize<AdUnitSettings>(new JsonSerializerOptions { IncludeFields = true }) ?? new AdUnitSettings()
                : new AdUnitSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Settings {settingsPath}: the \"{SectionName}\" section could not be read ({e.GetType().Name}); no ad units.");
            settings = new AdUnitSettings();
        }

        settings.reviveStartIndex = StartIndex(settingsPath, nameof(reviveStartIndex), settings.reviveStartIndex, settings.revives);
        settings.skinStartIndex = StartIndex(settingsPath, nameof(skinStartIndex), settings.skinStartIndex, settings.skins);
        settings.interstitialStartIndex = StartIndex(settingsPath, nameof(interstitialStartIndex), settings.interstitialStartIndex, settings.interstitials);
        settings.desktopLoadDelaySeconds = Finite(settings.desktopLoadDelaySeconds, 0f, 60f, 1.5f);
        settings.desktopFillRate = Finite(settings.desktopFillRate, 0f, 1f, 1f);
        settings.desktopAdSeconds = Finite(settings.desktopAdSeconds, 1f, 60f, 5f);
        return settings;
    }

    /// <summary>An index into its list; one outside it is reported and the rotation starts at the first id.</summary>
    private static int StartIndex(string settingsPath, string name, int index, List<string> ids)
    {
        if (index >= 0 && (index < ids.Count || ids.Count == 0 && index == 0))
        {
            return index;
        }

        Log.Error($"Settings {settingsPath}: \"{name}\" is {index}, but there are {ids.Count} ad units; starting at the first.");
        return 0;
    }

    private static float Finite(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
