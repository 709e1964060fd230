/*
 * Checks the stage table as loaded from disk: the shipped file's difficulty curve, the search for
 * the largest board, and the handling of bad input. The loading tests write a small stages.json
 * into a temporary folder and load it from there. Whatever the file holds, the result must have at
 * least one playable stage.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Stage;

public sealed class StagesConfigLoadTests
{
    [Fact]
    public void The_shipped_table_starts_gentle_climbs_and_never_falls_back_to_the_early_stages()
    {
        StagesConfig config = StagesConfig.LoadShipped();

        Assert.True(config.stages.Count > 5);
        Assert.True(config.stages[0].amountOfEnemies <= 3);

        // The climb to the first board of nearly the largest size never shrinks; past it the rows vary, but stay big.
        var largest = config.stages.Max(s => s.amountOfEnemies);
        // The row with the maximum itself meets this condition, so an index is always found. With
        // a largest size of 12, the climb ends at the first row of 11 or more, and every row from
        // there on needs at least 9.
        var climbTop = config.stages.FindIndex(s => s.amountOfEnemies >= largest - 1);
        for (int i = 1; i <= climbTop; i++)
        {
            Assert.True(config.stages[i].amountOfEnemies >= config.stages[i - 1].amountOfEnemies, $"row {i + 1} shrinks");
        }

        for (int i = climbTop; i < config.stages.Count; i++)
        {
            Assert.True(config.stages[i].amountOfEnemies >= largest - 3, $"row {i + 1} falls back to an early size");
        }
    }

    /// <summary>
    /// The stage number counts from 1, and a tie goes to the earlier row: in 2, 5, 4, 5 the answer
    /// is stage 2, not stage 4.
    /// </summary>
    [Theory]
    [InlineData("[2, 3, 3]", 2, 3)]
    [InlineData("[2, 5, 4, 5]", 2, 5)]
    [InlineData("[7]", 1, 7)]
    public void The_largest_board_is_the_first_stage_with_the_most_rings(string rows, int stage, int rings)
    {
        using var folder = new TempFolder();
        string path = folder.File("stages.json");
        var counts = System.Text.Json.JsonSerializer.Deserialize<int[]>(rows)!;
        File.WriteAllText(path, "{\"stages\": [" + string.Join(", ", counts.Select(n => $"{{\"amountOfEnemies\": {n}}}")) + "]}");

        Assert.Equal((stage, rings), StagesConfig.Load(path).LargestBoard());
    }

    /// <summary>
    /// The null row writes no file at all, which covers a missing table. Asking for stage 4 then
    /// works because stages past the end repeat the last entry.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"stages\": []}")]
    [InlineData("{\"stages\": null}")]
    public void A_missing_or_broken_table_gives_one_playable_stage_and_an_error(string? text)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder.File("stages.json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        StagesConfig config = StagesConfig.Load(path);

        Assert.Single(config.stages);
        Assert.True(config.GetStageConfig(4).amountOfEnemies > 0);
        Assert.True(log.Has(Engine.LogLevel.Error, "stages.json"));
    }

    [Fact]
    public void Enemy_counts_out_of_range_are_clamped()
    {
        using var folder = new TempFolder();
        string path = folder.File("stages.json");
        File.WriteAllText(path, "{\"stages\": [{\"amountOfEnemies\": -4}, {\"amountOfEnemies\": 9000}]}");

        StagesConfig config = StagesConfig.Load(path);

        // Counts are held within 1 to 100, so -4 becomes 1 and 9000 becomes 100.
        Assert.Equal(1, config.stages[0].amountOfEnemies);
        Assert.Equal(100, config.stages[1].amountOfEnemies);
    }
}
