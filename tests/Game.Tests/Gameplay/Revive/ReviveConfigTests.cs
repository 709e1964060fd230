/*
 * Checks the revive settings read from the shipped file and from broken or partial ones. Each case
 * loads its own uniquely named temporary file and compares three values at once.
 */
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Revive;

public sealed class ReviveConfigTests
{
    [Fact]
    public void The_shipped_file_holds_the_defaults()
    {
        ReviveConfig config = ReviveConfig.LoadShipped();
        Assert.True(config.offerRevive);
        Assert.Equal(1, config.revivesPerRun);
        Assert.Equal(10f, config.reviveOfferDuration);
    }

    /// <summary>
    /// The fallback works per field: -1 revives becomes 1 and a duration of 0 or -3 becomes 10,
    /// while 0 revives is valid and stays 0 beside a replaced duration.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1, 10f)]
    [InlineData("not json", true, 1, 10f)]
    [InlineData("{\"offerRevive\": false, \"revivesPerRun\": 2, \"reviveOfferDuration\": 5}", false, 2, 5f)]
    [InlineData("{\"revivesPerRun\": -1, \"reviveOfferDuration\": 0}", true, 1, 10f)]
    [InlineData("{\"revivesPerRun\": 0, \"reviveOfferDuration\": -3}", true, 0, 10f)]
    public void Bad_or_missing_values_fall_back_to_the_defaults(string? json, bool offer, int perRun, float duration)
    {
        string path = Path.Combine(Path.GetTempPath(), "quorvel-revive-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Null writes no file, which makes the missing-file case; File.Delete below accepts
            // that.
            if (json is not null)
            {
                File.WriteAllText(path, json);
            }

            ReviveConfig config = ReviveConfig.Load(path);
            Assert.Equal((offer, perRun, duration), (config.offerRevive, config.revivesPerRun, config.reviveOfferDuration));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
