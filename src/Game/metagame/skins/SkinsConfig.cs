using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The skin catalogue, read from data/skins.json. Its order is the order of the skins window.</summary>
public sealed class SkinsConfig
{
    public List<SkinConfig> skins = new();

    public bool offerSkinsForRewardedAds = true;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "skins.json");

    public static SkinsConfig LoadShipped(CurrenciesConfig currencies) => Load(ShippedPath, currencies);

    /// <summary>
    /// Reads the catalogue and checks every skin: one without an id, a repeated id, or a price that is missing,
    /// in no known currency or in the achievement currency (which can never be earned) is dropped with an error
    /// line. The starting skin is always there, so a broken file still leaves a playable game.
    /// </summary>
    public static SkinsConfig Load(string path, CurrenciesConfig currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        var prices = new PriceJsonConverter(currencies);
        SkinsConfig? config = null;
        try
        {
            var options = new JsonSerializerOptions { IncludeFields = true };
            options.Converters.Add(prices);
            config = JsonSerializer.Deserialize<SkinsConfig>(File.ReadAllText(path), options);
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
        var seen = new HashSet<string>(StringComparer.Ordinal);
        config.skins.RemoveAll(skin => !Check(skin, path, currencies, prices, seen));

        if (config.GetSkin(StorageKeys.SKIN_STARTING) is null)
        {
            Log.Error($"Skin catalogue {path} has no \"{StorageKeys.SKIN_STARTING}\" skin; adding it.");
            config.skins.Insert(0, StartingSkin(currencies));
        }

        return config;
    }

    /// <summary>The shipped starting skin, whole, for when the catalogue lacks it: free from the first stage on.</summary>
    public static SkinConfig StartingSkin(CurrenciesConfig currencies) => new()
    {
        id = StorageKeys.SKIN_STARTING,
        price = FreePrice(currencies),
        playerPlimmTemplate = StartingPlayerTemplate,
        skinImageSet = StartingImageSet,
        enemyViewPack = new EnemyViewPack(),
        faceEmotionPack = SkinConfig.DefaultFaceEmotionPack,
        playerSFXPack = SkinConfig.DefaultPlayerSFXPack,
        enemySFXPack = SkinConfig.DefaultEnemySFXPack,
    };

    public const string StartingPlayerTemplate = Quorvel.Content.Player.PlayerTemplate.Name;

    public const string StartingImageSet = "SkinImageSet_Default";

    private static Price FreePrice(CurrenciesConfig currencies) => new() { currency = currencies._stagesCurrency, value = 1 };

    private static bool Check(SkinConfig skin, string path, CurrenciesConfig currencies, PriceJsonConverter prices,
        HashSet<string> seen)
    {
        if (!seen.Add(skin.id))
        {
            Log.Error($"Skin catalogue {path}: skin \"{skin.id}\" is listed twice; the later one is dropped.");
            return false;
        }

        skin.playerPlimmTemplate ??= "";
        skin.skinImageSet ??= "";
        if (skin.id == StorageKeys.SKIN_STARTING)
        {
            // Without its character the game has none to play: a damaged starting skin keeps the shipped look.
            if (skin.playerPlimmTemplate.Length == 0)
            {
                skin.playerPlimmTemplate = StartingPlayerTemplate;
            }

            if (skin.skinImageSet.Length == 0)
            {
                skin.skinImageSet = StartingImageSet;
            }
        }
        skin.enemyViewPack ??= new EnemyViewPack();
        skin.faceEmotionPack ??= SkinConfig.DefaultFaceEmotionPack;
        skin.playerSFXPack ??= SkinConfig.DefaultPlayerSFXPack;
        skin.enemySFXPack ??= SkinConfig.DefaultEnemySFXPack;

        if (skin.price is null)
        {
            if (skin.id == StorageKeys.SKIN_STARTING)
            {
                skin.price = FreePrice(currencies);
                return true;
            }

            Log.Error($"Skin catalogue {path}: skin \"{skin.id}\" has no price; it is dropped.");
            return false;
        }

        if (prices.UnknownCurrencies.TryGetValue(skin.price, out string? name))
        {
            Log.Error($"Skin catalogue {path}: skin \"{skin.id}\" is priced in \"{name}\", which is no currency; it is dropped.");
            return false;
        }

        if (ReferenceEquals(skin.price.currency, currencies._achievementsCurrency))
        {
            Log.Error($"Skin catalogue {path}: skin \"{skin.id}\" is priced in the achievement currency, which cannot " +
                "be earned; it is dropped.");
            return false;
        }

        return true;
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
