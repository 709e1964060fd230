using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The enemy kinds and the stages they appear on, read from data/enemies.json.</summary>
public sealed class EnemiesConfig
{
    /// <summary>Past this stage only enemies that never leave are shown.</summary>
    public const int MaxStage = 100;

    /// <summary>The enemy every stage can fall back on when the table cannot be read.</summary>
    public const string FallbackTemplate = "Enemy_Rotating";

    public string skinPackId = "";

    public List<EnemyConfig> enemies = new();

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "enemies.json");

    public static EnemiesConfig LoadShipped() => Load(ShippedPath);

    /// <summary>
    /// Reads the table. Entries without a template are dropped; a missing, broken or empty table gives one
    /// enemy that every stage may show, and an error line.
    /// </summary>
    public static EnemiesConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<EnemiesConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true });
            if (config is null)
            {
                throw new JsonException("empty document");
            }

            config.skinPackId ??= "";
            var kept = new List<EnemyConfig>();
            foreach (EnemyConfig? enemy in config.enemies ?? new List<EnemyConfig>())
            {
                if (enemy is null || string.IsNullOrWhiteSpace(enemy.template))
                {
                    Log.Warning($"Enemies table {path}: an entry without a template was skipped.");
                    continue;
                }

                kept.Add(enemy);
            }

            if (kept.Count == 0)
            {
                throw new JsonException("no enemies");
            }

            config.enemies = kept;
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Enemies table {path} could not be read: {e.Message}");
            return CreateFallback();
        }
    }

    public static EnemiesConfig CreateFallback() => new()
    {
        enemies = { new EnemyConfig { template = FallbackTemplate, levelToUnlockIndex = 1, levelToLockIndex = MaxStage } },
    };

    /// <summary>The enemies, in list order, that stage <paramref name="levelIndex"/> may show.</summary>
    public List<EnemyConfig> GetEnemiesForLevel(int levelIndex)
    {
        var result = new List<EnemyConfig>();
        GetEnemiesForLevel(levelIndex, result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enemies stage <paramref name="levelIndex"/> may show.</summary>
    public void GetEnemiesForLevel(int levelIndex, List<EnemyConfig> results)
    {
        results.Clear();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (IsAvailable(enemies[i], levelIndex))
            {
                results.Add(enemies[i]);
            }
        }
    }

    // Enemies that never leave stay on after the last designed stage too.
    public static bool IsAvailable(EnemyConfig enemy, int levelIndex) =>
        (levelIndex >= MaxStage && enemy.levelToLockIndex == MaxStage)
        || (levelIndex >= enemy.levelToUnlockIndex && enemy.levelToLockIndex >= levelIndex);
}
