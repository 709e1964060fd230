/*
 * Writes a settings file with three revive, two skin and two interstitial ids, loads it, and
 * compares the start indices and the error log with what each row expects.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>The ad-unit start indices of the settings file, checked when it is read.</summary>
public sealed class AdUnitSettingsTests
{
    /// <summary>
    /// An index is valid from 0 to the list's length minus one: skin 2 of two ids falls back to 0
    /// and is reported, while 2, 1, 1 in the last row are the highest valid values.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 1, false)]
    [InlineData(-1, 0, 0, 0, 0, 0, true)]
    [InlineData(0, 2, 0, 0, 0, 0, true)]
    [InlineData(0, 0, -2147483648, 0, 0, 0, true)]
    [InlineData(2, 1, 1, 2, 1, 1, false)]
    public void A_start_index_outside_its_list_is_reported_and_starts_at_the_first_id(
        int revive, int skin, int interstitial, int expectedRevive, int expectedSkin, int expectedInterstitial, bool reported)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"),
            "{\"ads\":{\"revives\":[\"r1\",\"r2\",\"r3\"],\"skins\":[\"s1\",\"s2\"],\"interstitials\":[\"i1\",\"i2\"]," +
            $"\"reviveStartIndex\":{revive},\"skinStartIndex\":{skin},\"interstitialStartIndex\":{interstitial}}}}}");
        using var log = new LogCapture();

        AdUnitSettings settings = AdUnitSettings.Load(folder.File("settings.json"));

        Assert.Equal((expectedRevive, expectedSkin, expectedInterstitial),
            (settings.reviveStartIndex, settings.skinStartIndex, settings.interstitialStartIndex));
        Assert.Equal(reported, log.Has(LogLevel.Error, "StartIndex\" is"));
    }
}
