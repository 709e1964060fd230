using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The achievement table, read from data/achievements.json: the game's ids and the platform's id for each.</summary>
public sealed class AchievementConfig
{
    /// <summary>In this order the achievement entities are made.</summary>
    public List<Definition> achievements = new();

    /// <summary>Filled from the list on first use; a later definition of an id already there is skipped.</summary>
    public Dictionary<string, Definition> achievementConfigMap = new(StringComparer.Ordinal);

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "achievements.json");

    public static AchievementConfig LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the table; a missing or broken file gives an empty table (no achievements) and an error line.</summary>
    public static AchievementConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<AchievementConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty table");
            config.achievements ??= new List<Definition>();
            config.achievements.RemoveAll(d => d is null || string.IsNullOrEmpty(d.id));
            config.achievementConfigMap = new Dictionary<string, Definition>(StringComparer.Ordinal);
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Achievement table {path} could not be read: {e.Message}");
            return new AchievementConfig();
        }
    }

    /// <summary>Fills the map from the list; a later definition of an id already there is skipped.</summary>
    public void Init()
    {
        foreach (Definition definition in achievements)
        {
            achievementConfigMap.TryAdd(definition.id, definition);
        }
    }

    /// <summary>The platform's id of a game id; null (and an error line) for an id the table does not define.</summary>
    public string? GetPlatformDependentId(string achievementId)
    {
        if (achievementConfigMap.Count == 0)
        {
            Init();
        }

        if (achievementConfigMap.TryGetValue(achievementId, out Definition? found))
        {
            return found.androidId;
        }

        Log.Error("Achievement: " + achievementId + " not found in definition!");
        return null;
    }

    public sealed class Definition
    {
        public string id = "";
        public string iosId = "";
        public string androidId = "";
    }
}
