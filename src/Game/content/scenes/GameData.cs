using System.Text.Json;
using Quorvel.Common;
using Quorvel.Common.Vornal;
using Quorvel.Sdks.Social;

namespace Quorvel;

/// <summary>
/// The game's data, every file of data/ read once at start, and the one place that decides what a missing or
/// broken file means. Without settings, stages, enemies, player, skins or localization the game cannot be
/// played: the installation is broken (<see cref="Load"/> throws, naming the file). Every other file has a
/// sound default, which its loader says once in the log.
/// </summary>
public sealed class GameData
{
    /// <summary>The files the game cannot play without, in the order they are checked.</summary>
    public static readonly IReadOnlyList<string> RequiredFiles =
        ["settings.json", "stages.json", "enemies.json", "player.json", "skins.json", "localization.json"];

    private GameData(string folder) => Folder = folder;

    /// <summary>The data folder the files were read from.</summary>
    public string Folder { get; }

    public StorageSettings Storage { get; private init; } = null!;

    public OnlineSettings Online { get; private init; } = null!;

    public PublisherSettings Publisher { get; private init; } = null!;

    public PublisherBridgeSettings PublisherBridge { get; private init; } = null!;

    public AdUnitSettings AdUnits { get; private init; } = null!;

    public StagesConfig Stages { get; private init; } = null!;

    public EnemiesConfig Enemies { get; private init; } = null!;

    public PlayerConfig Player { get; private init; } = null!;

    /// <summary>The game's one set of currencies, which the skin catalogue's prices refer to.</summary>
    public CurrenciesConfig Currencies { get; private init; } = null!;

    public SkinsConfig Skins { get; private init; } = null!;

    public LocalizationStorage Localization { get; private init; } = null!;

    public AdsConfig Ads { get; private init; } = null!;

    public ReviveConfig Revive { get; private init; } = null!;

    public RateUsConfig RateUs { get; private init; } = null!;

    public NotificationConfig Notifications { get; private init; } = null!;

    public InAppPurchaseConfig InAppPurchase { get; private init; } = null!;

    public AchievementConfig Achievements { get; private init; } = null!;

    public LeaderboardConfig Leaderboards { get; private init; } = null!;

    public SocialCatalogue GameServices { get; private init; } = null!;

    /// <summary>The installed game's data folder.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static GameData LoadShipped() => Load(ShippedFolder);

    /// <summary>
    /// Reads every file of <paramref name="folder"/>. Throws InvalidOperationException naming the first file the
    /// game cannot play without that is missing, unreadable or not JSON.
    /// </summary>
    public static GameData Load(string folder)
    {
        CheckRequired(folder);

        string settings = Path.Combine(folder, "settings.json");
        var currencies = new CurrenciesConfig();
        return new GameData(folder)
        {
            Storage = StorageSettings.Load(settings),
            Online = OnlineSettings.Load(settings),
            Publisher = PublisherSettings.Load(settings),
            PublisherBridge = PublisherBridgeSettings.Load(settings),
            AdUnits = AdUnitSettings.Load(settings),
            Stages = StagesConfig.Load(Path.Combine(folder, "stages.json")),
            Enemies = EnemiesConfig.Load(Path.Combine(folder, "enemies.json")),
            Player = PlayerConfig.Load(Path.Combine(folder, "player.json")),
            Currencies = currencies,
            Skins = SkinsConfig.Load(Path.Combine(folder, "skins.json"), currencies),
            Localization = LocalizationStorage.Load(Path.Combine(folder, "localization.json")),
            Ads = AdsConfig.Load(Path.Combine(folder, "ads.json")),
            Revive = ReviveConfig.Load(Path.Combine(folder, "revive.json")),
            RateUs = RateUsConfig.Load(Path.Combine(folder, "rateus.json")),
            Notifications = NotificationConfig.Load(Path.Combine(folder, "notifications.json")),
            InAppPurchase = InAppPurchaseConfig.Load(Path.Combine(folder, "inapppurchase.json")),
            Achievements = AchievementConfig.Load(Path.Combine(folder, "achievements.json")),
            Leaderboards = LeaderboardConfig.Load(Path.Combine(folder, "leaderboards.json")),
            GameServices = SocialCatalogue.Load(Path.Combine(folder, "gameservices.json")),
        };
    }

    // Present, readable and JSON: what the file's own loader then checks field by field.
    /// <summary>
    /// Throws InvalidOperationException naming the first file of <see cref="RequiredFiles"/> in
    /// <paramref name="folder"/> that is missing, unreadable or not JSON: the quick part of <see cref="Load"/>.
    /// </summary>
    public static void CheckRequired(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        foreach (string file in RequiredFiles)
        {
            RequireReadable(Path.Combine(folder, file));
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static void RequireReadable(string path)
    {
        try
        {
            // Read through without building a document: the same checks (one whole value, no comments or trailing
            // commas, at most 64 deep), none of the document's code to compile before the window opens.
            ReadOnlySpan<byte> json = File.ReadAllBytes(path);
            if (json.StartsWith(Utf8Bom))
            {
                json = json[Utf8Bom.Length..];
            }

            var reader = new Utf8JsonReader(json);
            while (reader.Read())
            {
            }

            if (reader.TokenType == JsonTokenType.None)
            {
                throw new JsonException("The file holds no JSON value.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message;
            throw new InvalidOperationException($"the game data file {path} cannot be used ({why}).", e);
        }
    }
}
