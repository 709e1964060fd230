using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The stage table, read from data/stages.json; stages past its end repeat the last entry.</summary>
public sealed class StagesConfig
{
    public List<StageConfig> stages = new();

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "stages.json");

    public static StagesConfig LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the table; a missing, broken or empty file gives a one-stage table and an error line.</summary>
    public static StagesConfig Load(string path)
    {
        try
        {
            var config = JsonSerializer.Deserialize<StagesConfig>(
                File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true });
            if (config?.stages is null || config.stages.Count == 0)
            {
                throw new JsonException("no stages");
            }

            for (int i = 0; i < config.stages.Count; i++)
            {
                // The target radius is 2^(enemies+1): keep it a finite float above the start radius.
                int enemies = Math.Clamp(config.stages[i].amountOfEnemies, 1, 100);
                config.stages[i] = new StageConfig(enemies);
            }

            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Stages table {path} could not be read: {e.Message}");
            return new StagesConfig { stages = { new StageConfig(DefaultEnemies) } };
        }
    }

    private const int DefaultEnemies = 3;

    /// <summary>Stage <paramref name="stageId"/> counted from 1; past the end of the table, the last stage.</summary>
    public StageConfig GetStageConfig(int stageId)
    {
        if (stageId - 1 >= stages.Count)
        {
            stageId = stages.Count;
        }

        return stages[stageId - 1];
    }

    /// <summary>The first stage with the most rings (the largest board), counted from 1, and its ring count.</summary>
    public (int Stage, int Rings) LargestBoard()
    {
        int stage = 1, rings = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].amountOfEnemies > rings)
            {
                rings = stages[i].amountOfEnemies;
                stage = i + 1;
            }
        }

        return (stage, rings);
    }
}
