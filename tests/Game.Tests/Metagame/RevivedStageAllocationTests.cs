/*
 * Measures heap allocation on the calling thread around code that runs when a revived stage goes
 * on, and checks how a skin id is cut from an ad placement. Both allocation tests run the call
 * once beforehand, so that one-time costs such as JIT compilation and static set-up fall outside
 * the measured span. The byte counter is then read before and after, and the difference must be
 * exactly zero.
 */
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>
/// What a revive sets off as its stage goes on: the music's filter sweeps again (it does at every change of the
/// game state) and the watched ad's placement is read for a skin's count.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class RevivedStageAllocationTests
{
    [Fact]
    public void Sweeping_the_music_filter_again_makes_no_object()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        var music = sim.Container.Resolve<MusicService>();
        // Both directions are run first, so the measured pair repeats work already done once.
        music.ToggleMusicLowpassFilter(false);
        music.ToggleMusicLowpassFilter(true);
        sim.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        music.ToggleMusicLowpassFilter(false);
        music.ToggleMusicLowpassFilter(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The prefix must be exactly "Skin" and the id is the second segment: "Skin:ember:extra" gives
    /// "ember", while "Skin::ember" has an empty second segment and gives null.
    /// </summary>
    [Theory]
    [InlineData("Skin:ember", "ember")]
    [InlineData("Skin:ember:extra", "ember")]
    [InlineData("Skin:", null)]
    [InlineData("Skin::ember", null)]
    [InlineData("Skinny:ember", null)]
    [InlineData(":ember", null)]
    [InlineData("Revive", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_watched_ads_placement_names_a_skin_only_as_skin_colon_id(string? placement, string? skin) =>
        Assert.Equal(skin, AddAdWatchedCurrencySystem.SkinIdOf(placement));

    [Fact]
    public void Reading_a_revives_placement_makes_no_object()
    {
        Assert.Null(AddAdWatchedCurrencySystem.SkinIdOf(RevivePlacement));
        long before = GC.GetAllocatedBytesForCurrentThread();
        string? skin = AddAdWatchedCurrencySystem.SkinIdOf(RevivePlacement);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(skin);
        Assert.Equal(0, allocated);
    }

    private const string RevivePlacement = "Revive";
}
