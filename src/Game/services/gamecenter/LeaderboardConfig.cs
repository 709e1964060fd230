using System.Text.Json;
using Quorvel.Engine;

/// <summary>The leaderboard table: the game's ids with the platforms' ids. Read from data/leaderboards.json.</summary>
public sealed class LeaderboardConfig
{
    public List<Definition> leaderboards = new();

    public Dictionary<string, Definition> leaderboardConfigMap = new();

    public sealed class Definition
    {
        public string id = string.Empty;
        public string iosId = string.Empty;
        public string androidId = string.Empty;
        public string devAndroidId = string.Empty;
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "leaderboards.json");

    public static LeaderboardConfig LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the table; a missing or broken file gives an empty table and an error line.</summary>
    public static LeaderboardConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<LeaderboardConfig>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("empty leaderboard config");
            config.leaderboards ??= new List<Definition>();
            config.leaderboards.RemoveAll(d => d is null || string.IsNullOrEmpty(d.id));
            config.leaderboardConfigMap = new Dictionary<string, Definition>();
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Leaderboard config {path} could not be read: {e.Message}");
            return new LeaderboardConfig();
        }
    }

    /// <summary>Fills the map from the list; the first definition of an id wins.</summary>
    public void Init()
    {
        for (var i = 0; i < leaderboards.Count; i++)
        {
            leaderboardConfigMap.TryAdd(leaderboards[i].id, leaderboards[i]);
        }
    }

    /// <summary>The platform's id of a game id, or null (logged) when the table has no such id.</summary>
    public string? GetPlatformDependentId(string leaderboardId)
    {
        if (leaderboardConfigMap.Count == 0)
        {
            Init();
        }

        if (leaderboardConfigMap.TryGetValue(leaderboardId, out var definition))
        {
            return definition.androidId;
        }

        Log.Error("Leaderboard: " + leaderboardId + " not found in definition!");
        return null;
    }
}
