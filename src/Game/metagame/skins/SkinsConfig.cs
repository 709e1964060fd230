using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The skin catalogue, read from data/skins.json. Its order is the order of the skins window.</summary>
public sealed class SkinsConfig
{
    public List<SkinConfig> skins = new();

    public bool offerSkinsForRewardedAds = true;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "skins.json");

    public static SkinsConfig LoadShipped() => Load(ShippedPath);

    /// <summary>
    /// Reads the catalogue. Entries without an id are dropped, and the starting skin is always there, so a
    /// broken file still leaves a playable game (with an error line).
    /// </summary>
    public static SkinsConfig Load(string path)
    {
        SkinsConfig? config = null;
        try
        {
            config = JsonSerializer.Deserialize<SkinsConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true });
            if (config is null)
            {
                throw new JsonException("empty catalogue");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Skin catalogue {path} could not be read: {e.Message}");
            config = new SkinsConfig();
        }

        config.skins ??= new List<SkinConfig>();
        config.skins.RemoveAll(skin => skin is null || string.IsNullOrEmpty(skin.id));
        foreach (var skin in config.skins)
        {
            skin.playerPlimmTemplate ??= "";
            skin.skinImageSet ??= "";
            skin.enemyViewPack ??= new EnemyViewPack();
        }

        if (config.GetSkin(StorageKeys.SKIN_STARTING) is null)
        {
            Log.Error($"Skin catalogue {path} has no \"{StorageKeys.SKIN_STARTING}\" skin; adding it.");
            config.skins.Insert(0, new SkinConfig { id = StorageKeys.SKIN_STARTING });
        }

        return config;
    }

    public SkinConfig? GetSkin(string id)
    {
        for (int i = 0; i < skins.Count; i++)
        {
            if (string.Equals(skins[i].id, id, StringComparison.Ordinal))
            {
                return skins[i];
            }
        }

        return null;
    }

    public List<SkinConfig> GetSkinsAll() => skins;
}
