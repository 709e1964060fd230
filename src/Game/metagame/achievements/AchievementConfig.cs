using System.Text.Json;
using Quorvel.Engine;

/// <summary>
/// The achievement table: the game's ids in the order their entities are made, each with the platforms' ids.
/// Read from data/achievements.json.
/// </summary>
public sealed class AchievementConfig
{
    public List<Definition> achievements = new();

    public Dictionary<string, Definition> achievementConfigMap = new();

    public sealed class Definition
    {
        public string id = string.Empty;
        public string iosId = string.Empty;
        public string androidId = string.Empty;
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "achievements.json");

    public static AchievementConfig LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the table; a missing or broken file gives an empty table and an error line.</summary>
    public static AchievementConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<AchievementConfig>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty achievement config");
            config.achievements ??= new List<Definition>();
            config.achievements.RemoveAll(d => d is null || string.IsNullOrEmpty(d.id));
            config.achievementConfigMap = new Dictionary<string, Definition>();
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Achievement config {path} could not be read: {e.Message}");
            return new AchievementConfig();
        }
    }

    /// <summary>Fills the map from the list; a later definition of an id already there is skipped.</summary>
    public void Init()
    {
        for (var i = 0; i < achievements.Count; i++)
        {
            achievementConfigMap.TryAdd(achievements[i].id, achievements[i]);
        }
    }

    /// <summary>The platform's id of a game id, or null (logged) when the table has no such id.</summary>
    public string? GetPlatformDependentId(string achievementId)
    {
        if (achievementConfigMap.Count == 0)
        {
            Init();
        }

        if (achievementConfigMap.TryGetValue(achievementId, out var definition))
        {
            return definition.androidId;
        }

        Log.Error("Achievement: " + achievementId + " not found in definition!");
        return null;
    }
}
