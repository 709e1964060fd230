/*
 * Runs the whole simulated game to follow a threat hit to its end: an immediate loss, or an offer
 * that is declined, times out, fails or is answered by a watched ad. Launch starts a stage with ad
 * doubles, and Hit adds a damage component and steps one frame. The test then plays the ad network
 * by replacing the rewarded-ad components on the meta context. Each such change or service call
 * needs a following Step before its result can be read.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Revive;

/// <summary>What a threat hit leads to in the whole game, with and without a revive ad to offer.</summary>
public sealed class ReviveFlowTests
{
    /// <summary>
    /// Must equal the offer duration in the game's default config, which Launch leaves alone; the
    /// countdown assertions rest on it.
    /// </summary>
    private const float OfferSeconds = 10f;

    [Fact]
    public void Without_an_ad_provider_a_hit_loses_the_stage_in_its_frame_and_resets_the_score_after_the_highscore()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Record = false });
        Assert.True(sim.StartStage());
        // These 40 points show the order of the loss: the highscore has to take them before the
        // score drops to 0.
        sim.Container.Resolve<ScoreService>().AddScore(40, false);
        sim.Step();

        Hit(sim);

        Assert.Equal(GameState.GameOver, sim.State);
        Assert.False(sim.Contexts.meta.stageFinishedResult.value);
        Assert.False(sim.Contexts.game.isReviveOffer);
        Assert.Equal(0, sim.Score);
        Assert.Equal(40, sim.Highscore);
        // Up to 600 frames, ten seconds, for the game to return to the menu by itself.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 60 * 10));
        Assert.Equal(1, sim.Stage);
        Assert.Equal(1, sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1));
        Assert.True(sim.Errors.Count == 0, string.Join("\n", sim.Errors));
    }

    /// <summary>
    /// Each row switches off one condition and leaves the other on, which shows that an offer needs
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_hit_loses_at_once_when_offers_are_off_or_no_revive_ad_is_ready(bool offerRevive, bool ready)
    {
        using var game = Launch(out FakeAdProvider provider, out _);
        // Changed after the launch and before the hit, so the setting has to be read when the hit
        // is handled.
        game.Container.Resolve<ReviveConfig>().offerRevive = offerRevive;
        provider.Ready = ready;

        Hit(game);

        Assert.Equal(GameState.GameOver, game.State);
        Assert.False(game.Contexts.meta.stageFinishedResult.value);
        Assert.False(game.Contexts.game.isReviveOffer);
    }

    [Fact]
    public void A_hit_with_a_ready_ad_offers_a_revive_with_a_countdown_that_runs_from_the_offer_frame()
    {
        using var game = Launch(out FakeAdProvider provider, out _);
        int scoreBefore = game.Score;

        Hit(game);

        Assert.Equal(GameState.PostGameplay, game.State);
        Assert.True(game.Contexts.game.isReviveOffer);
        Assert.Contains("Revive", provider.Asked);
        // The offer frame already counts: 10 − 1/60 ≈ 9.983, inside 9.98 to 9.99. A countdown
        // starting one frame later would read 10 and fail.
        Assert.InRange(game.Contexts.game.reviveTimer.remaining, OfferSeconds - 0.02f, OfferSeconds - 0.01f);
        Assert.Equal(scoreBefore, game.Score);
        // The run is still undecided while the offer stands, so no result may exist yet.
        Assert.False(game.Contexts.meta.hasStageFinishedResult);
    }

    [Theory]
    [InlineData("decline")]
    [InlineData("timeout")]
    [InlineData("ad failed")]
    public void An_offer_that_ends_without_a_watched_ad_loses_the_stage(string ending)
    {
        using var game = Launch(out _, out FakeAdsService ads);
        game.Container.Resolve<ScoreService>().AddScore(30, false);
        Hit(game);
        ReviveService revive = game.Container.Resolve<ReviveService>();

        switch (ending)
        {
            case "decline":
                revive.DeclineReviveOffer();
                game.Step();
                break;
            case "timeout":
                // Ten seconds at 60 frames a second; the offer frame already counted one.
                game.RunFrames(590);
                Assert.Equal(GameState.PostGameplay, game.State);
                Assert.True(game.RunUntil(() => game.State != GameState.PostGameplay, 12));
                Assert.True(game.Contexts.game.reviveTimer.remaining <= 0f);
                break;
            case "ad failed":
                revive.AcceptReviveOffer();
                game.Step();
                Assert.Equal(["Revive"], ads.RewardedRequests);
                // A failed load for another placement must leave the offer open; only the "Revive"
                // failure below ends it.
                game.Contexts.meta.ReplaceRewardedAdLoadFailed("Skin:Gold");
                game.Step();
                Assert.Equal(GameState.PostGameplay, game.State);
                game.Contexts.meta.ReplaceRewardedAdLoadFailed("Revive");
                game.Step();
                break;
        }

        Assert.Equal(GameState.GameOver, game.State);
        Assert.False(game.Contexts.meta.stageFinishedResult.value);
        Assert.False(game.Contexts.game.isReviveOffer);
        Assert.Equal(0, game.Score);
        Assert.Equal(30, game.Highscore);
        Assert.True(game.Errors.Count == 0, string.Join("\n", game.Errors));
    }

    [Fact]
    public void Accepting_requests_the_ad_each_time_and_stops_the_countdown_until_the_answer()
    {
        using var game = Launch(out _, out FakeAdsService ads);
        Hit(game);
        ReviveService revive = game.Container.Resolve<ReviveService>();

        revive.AcceptReviveOffer();
        game.Step();
        Assert.Equal(["Revive"], ads.RewardedRequests);
        Assert.False(game.Contexts.game.hasReviveTimer);

        // An ad that never answers (closed early, not ready): the offer stays, with no countdown, well past its time.
        game.RunFrames(60 * 12);
        Assert.Equal(GameState.PostGameplay, game.State);
        Assert.True(game.Contexts.game.isReviveOffer);

        revive.AcceptReviveOffer();
        game.Step();
        Assert.Equal(["Revive", "Revive"], ads.RewardedRequests);
    }

    [Fact]
    public void A_watched_ad_revives_the_shrunk_player_into_the_same_stage_and_a_second_hit_then_loses()
    {
        using var game = Launch(out _, out _);
        game.Container.Resolve<ScoreService>().AddScore(25, false);
        // Read from the config, so the expected radius follows whatever share the game uses.
        float share = game.Container.Resolve<PlayerConfig>().shrinkPercentageOnRevive;
        Hit(game);
        // Taken after Hit has stepped its frame, so it is the radius the player died with and the
        // base for the shrink checked below.
        float deathRadius = game.Radius;
        ReviveService revive = game.Container.Resolve<ReviveService>();
        revive.AcceptReviveOffer();
        game.Step();

        // Another placement's reward revives nothing.
        game.Contexts.meta.ReplaceRewardedAdWatched("Skin:Gold");
        game.Step();
        Assert.Equal(GameState.PostGameplay, game.State);

        game.Contexts.meta.ReplaceRewardedAdWatched("Revive");
        game.Step();

        Assert.Equal(GameState.Gameplay, game.State);
        Assert.True(game.PlayerAlive);
        Assert.False(game.Contexts.game.isReviveOffer);
        Assert.Equal(deathRadius * (1f - share), game.Radius, 4);
        Assert.Equal(1, game.Contexts.game.revivesUsed.value);
        Assert.Equal(25, game.Score);
        Assert.Equal(1, game.Stage);
        Assert.False(game.Contexts.meta.hasStageFinishedResult);

        // The stage goes on: the player grows again from the revived radius.
        game.RunFrames(30);
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.True(game.PlayerAlive);

        // One revive per run by default: the next hit loses at once.
        Hit(game);
        Assert.Equal(GameState.GameOver, game.State);
        Assert.False(game.Contexts.meta.stageFinishedResult.value);

        // A new run from game over has its revive again.
        Assert.True(game.StartStage());
        // Starting a new run puts the counter back to 0, which is why the next hit brings an offer
        // instead of a loss.
        Assert.Equal(0, game.Contexts.game.revivesUsed.value);
        Hit(game);
        Assert.Equal(GameState.PostGameplay, game.State);
        Assert.True(game.Errors.Count == 0, string.Join("\n", game.Errors));
    }

    [Fact]
    public void A_revive_answer_after_the_offer_was_lost_does_not_bring_the_run_back()
    {
        using var game = Launch(out _, out _);
        Hit(game);
        game.Container.Resolve<ReviveService>().DeclineReviveOffer();
        game.Step();
        Assert.Equal(GameState.GameOver, game.State);

        // The reward arrives when the offer is already gone; it must neither resume the stage nor
        // use up a revive.
        game.Contexts.meta.ReplaceRewardedAdWatched("Revive");
        game.Step();

        Assert.NotEqual(GameState.Gameplay, game.State);
        Assert.False(game.Contexts.game.isRevive);
        Assert.Equal(0, game.Contexts.game.revivesUsed.value);
    }

    /// <summary>
    /// Starts a game in a running stage with both ad doubles installed and hands them to the test.
    /// The caller disposes the simulation.
    /// </summary>
    private static GameSimulation Launch(out FakeAdProvider provider, out FakeAdsService ads)
    {
        provider = new FakeAdProvider();
        ads = new FakeAdsService();
        var sim = GameSimulation.Create(new SimulationOptions
        {
            Record = false,
            Installers = [new AdDoublesInstaller(provider, ads)],
        });
        try
        {
            Assert.True(sim.StartStage());
            sim.Step();
            return sim;
        }
        catch
        {
            // If the start fails the caller never receives the simulation, so it has to be
            // disposed here before the exception goes on.
            sim.Dispose();
            throw;
        }
    }

    // A threat's trigger reports its hit this way; the death and what follows run in the next frame.
    private static void Hit(GameSimulation sim)
    {
        // A hit only counts during a stage, so a test that calls this in another state fails here
        // and not at a later, less clear assertion.
        Assert.Equal(GameState.Gameplay, sim.State);
        sim.Contexts.game.CreateEntity().AddDamage("threat");
        sim.Step();
        // Either sign is enough: the state has left Gameplay, for the offer or for game over, or
        // the player is dead.
        Assert.False(sim.State == GameState.Gameplay && sim.PlayerAlive, "the hit did not kill the player");
    }
}
