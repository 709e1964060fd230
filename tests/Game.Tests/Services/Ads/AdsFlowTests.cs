using Quorvel.Common.Vornal;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>
/// The whole game with the scripted ad network: the provider's loads and ad-unit rotation, its own start
/// interstitial, the reload on return to the foreground, and every way a revive offer can end.
/// </summary>
[Collection(SimulationCollection.Name)]
public sealed class AdsFlowTests
{
    private const string Revive1 = "qrv-revive-01";

    public static TheoryData<string, GameState> ReviveEndings => new()
    {
        { "offer off", GameState.GameOver },
        { "ad not ready", GameState.GameOver },
        { "revives used up", GameState.GameOver },
        { "accept and watch", GameState.Gameplay },
        { "decline", GameState.GameOver },
        { "timeout", GameState.GameOver },
        { "load failure", GameState.GameOver },
        { "closed before the end", GameState.GameOver },
    };

    [Theory]
    [MemberData(nameof(ReviveEndings))]
    public void A_death_ends_as_the_offer_and_the_revive_ad_decide(string ending, GameState end)
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            AdNetwork = r =>
            {
                network = new ScriptedAdNetwork(r);
                network.Default.Fill = ending != "ad not ready";
                return network;
            },
        });
        ScriptedAdUnit unit = network!.Unit(Revive1);
        switch (ending)
        {
            case "offer off": sim.Container.Resolve<ReviveConfig>().offerRevive = false; break;
            case "load failure": unit.Play = ScriptedPlay.VideoError; break;
            case "closed before the end": unit.Play = ScriptedPlay.CloseEarly; break;
        }

        Assert.True(sim.StartStage());

        // The stage start's own reactions (the revive count's reset among them) run in the next frame.
        sim.Step();
        if (ending == "revives used up")
        {
            sim.Contexts.game.ReplaceRevivesUsed(sim.Container.Resolve<ReviveConfig>().revivesPerRun);
        }

        if (ending == "accept and watch")
        {
            // Grown first, so the revive's shrink is not undone at once by the floor of the initial radius.
            sim.Press();
            sim.RunFrames(40);
            sim.Release();
            sim.Step();
        }

        float radius = sim.Radius;
        Hit(sim);
        Assert.True(sim.State != GameState.Gameplay, $"{ending}: after the hit {sim.State}, alive {sim.PlayerAlive}");

        if (sim.State == GameState.PostGameplay)
        {
            Assert.True(sim.Contexts.game.isReviveOffer);
            Assert.True(sim.RunUntil(() => sim.FindAll<ReviveWindowView>().Count > 0 && Accept(sim) is not null, 5));
            switch (ending)
            {
                case "decline":
                    sim.RunFrames(30);
                    sim.Tap(sim.ScreenPointOf(Decline(sim)!));
                    break;
                case "timeout":
                    Assert.True(sim.RunUntil(() => !sim.Contexts.game.isReviveOffer, 60 * 11));
                    break;
                default:
                    sim.RunFrames(30);
                    sim.Tap(sim.ScreenPointOf(Accept(sim)!));
                    break;
            }
        }

        Assert.True(sim.RunUntil(() => sim.State == end && !sim.Contexts.game.isReviveOffer, 120), $"{ending}: {sim.State}");
        bool? result = sim.Contexts.meta.hasStageFinishedResult ? sim.Contexts.meta.stageFinishedResult.value : null;
        Assert.Equal(end == GameState.GameOver ? false : null, result);
        if (ending == "accept and watch")
        {
            // The player shrinks back towards its initial size in the frames since the revive.
            float revived = radius * (1f - sim.Container.Resolve<PlayerConfig>().shrinkPercentageOnRevive);
            Assert.InRange(sim.Radius, revived * 0.95f, revived);
            Assert.Equal(1, sim.Contexts.game.revivesUsed.value);
            Assert.Equal(["reward:" + Revive1], network.Shows);
        }
    }

    [Fact]
    public void Revive_ads_rotate_through_their_ad_units_and_wrap_and_a_watched_one_is_reloaded_when_it_closes()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        var ads = sim.Container.Resolve<IAdsService>();
        sim.RunFrames(3);
        Assert.Equal(["reward:qrv-revive-01", "fullscreen:qrv-fullscreen-01"], network!.Loads);

        var answers = AnswerSpy.Attach(sim);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(ads.ProvideRewarded("Revive"));
            Assert.True(sim.RunUntil(() => answers.Watched.Count == i + 1, 10));
            sim.RunFrames(5);
        }

        Assert.Equal(["Revive", "Revive", "Revive", "Revive"], answers.Watched);
        Assert.Empty(answers.Failed);
        Assert.Equal(
            ["reward:qrv-revive-01", "reward:qrv-revive-02", "reward:qrv-revive-03", "reward:qrv-revive-01", "reward:qrv-revive-02"],
            network.Loads.Where(l => l.StartsWith("reward:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_skin_ad_goes_into_its_own_slot_beside_a_loaded_revive_ad_and_one_load_per_slot_is_out_at_a_time()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        sim.RunFrames(3);
        network!.Default.LoadDelayFrames = 20;
        var provider = sim.Container.Resolve<UnionProvider>();

        for (int i = 0; i < 5; i++)
        {
            Assert.False(provider.IsRewardedReady("Skin:Ninja"));
            sim.Step();
        }

        Assert.Single(network.Loads, l => l == "reward:qrv-skin-01");
        Assert.True(sim.RunUntil(() => provider.IsRewardedReady("Skin:Ninja"), 30));
        Assert.True(provider.IsRewardedReady("Revive"));
        Assert.NotSame(provider.rewardVideoAd, provider.rewardVideoAdSkin);
        Assert.Equal("qrv-skin-01", provider.rewardVideoAdSkin!.Request.AdUnitId);
        Assert.Equal(Revive1, provider.rewardVideoAd!.Request.AdUnitId);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_the_end_answers_once_as_failed_and_is_replaced()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        sim.RunFrames(3);
        network!.Unit(Revive1).Play = ScriptedPlay.CloseEarly;
        var answers = AnswerSpy.Attach(sim);
        var provider = sim.Container.Resolve<UnionProvider>();

        Assert.True(sim.Container.Resolve<IAdsService>().ProvideRewarded("Revive"));
        sim.RunFrames(10);

        Assert.Equal(["Revive"], answers.Failed);
        Assert.Empty(answers.Watched);
        Assert.Equal(2, network.Loads.Count(l => l == "reward:" + Revive1));
        Assert.True(provider.IsRewardedReady("Revive"));
        Assert.False(provider.rewardVideoAd!.WasShown);
    }

    [Fact]
    public void The_provider_shows_a_start_interstitial_two_seconds_after_launch_when_the_publishers_rule_allows_it()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            AdNetwork = r => network = new ScriptedAdNetwork(r),
            Installers = [new RuleInstaller(OpenRule())],
        });
        var answers = AnswerSpy.Attach(sim);

        Assert.True(sim.RunUntil(() => network!.Shows.Count > 0, 60 * 3));
        Assert.InRange(sim.Frame, 110, 140);
        Assert.Equal(["fullscreen:qrv-fullscreen-01"], network!.Shows);
        Assert.True(sim.RunUntil(() => answers.Interstitials.Count > 0, 10));
        Assert.Equal(["Start"], answers.Interstitials);
        sim.RunFrames(5);
        Assert.Equal("fullscreen:qrv-fullscreen-02", network.Loads[^1]);
    }

    [Fact]
    public void Back_in_the_foreground_the_pending_revive_ends_and_the_revive_and_interstitial_ads_are_reloaded()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        Assert.True(sim.StartStage());
        Hit(sim);
        Assert.True(sim.Contexts.game.isReviveOffer);
        int loads = network!.Loads.Count;

        sim.Pause(true);
        Assert.Equal(loads, network.Loads.Count);
        sim.Pause(false);
        sim.RunFrames(3);

        Assert.Equal(GameState.GameOver, sim.State);
        Assert.Equal(["reward:" + Revive1, "fullscreen:qrv-fullscreen-01"], network.Loads.Skip(loads));
        Assert.True(sim.Container.Resolve<UnionProvider>().IsRewardedReady("Revive"));
    }

    /// <summary>A publisher's rule at level 4 with the built-in values: it lets the start-up interstitial through.</summary>
    internal static UserAdsLogics OpenRule()
    {
        var config = new RemoteConfig();
        config.Load("", "", "", "");
        var rule = new UserAdsLogics();
        rule.Init(Path.Combine(Path.GetTempPath(), "quorvel-rule-unused"), "x", config);
        rule.Data!.adLevel = 4;
        return rule;
    }

    private static GameObject? Accept(GameSimulation sim) => Find(sim, ReviveWindow.AcceptButton);

    private static GameObject? Decline(GameSimulation sim) => Find(sim, ReviveWindow.DeclineButton);

    private static GameObject? Find(GameSimulation sim, string name) =>
        sim.FindAll<Engine.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name)?.GameObject;

    // A hit in a frame that also collects something is forgiven: hit again until it lands.
    private static void Hit(GameSimulation sim)
    {
        Assert.Equal(GameState.Gameplay, sim.State);
        for (int i = 0; i < 10 && sim.State == GameState.Gameplay && sim.PlayerAlive; i++)
        {
            sim.Contexts.game.CreateEntity().AddDamage("threat");
            sim.Step();
        }

        Assert.False(sim.State == GameState.Gameplay && sim.PlayerAlive, "the hit did not kill the player");
    }

    private sealed class RuleInstaller(UserAdsLogics rule) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(rule);
    }

    private sealed class AnswerSpy : IRewardedAdLoadFailedListener, IRewardedAdWatchedListener, IInterstitialAdWatchedListener
    {
        public List<string?> Failed { get; } = new();

        public List<string?> Watched { get; } = new();

        public List<string?> Interstitials { get; } = new();

        public static AnswerSpy Attach(GameSimulation sim)
        {
            var spy = new AnswerSpy();
            MetaEntity entity = sim.Contexts.meta.CreateEntity();
            entity.AddRewardedAdLoadFailedListener(spy);
            entity.AddRewardedAdWatchedListener(spy);
            entity.AddInterstitialAdWatchedListener(spy);
            return spy;
        }

        public void OnRewardedAdLoadFailed(MetaEntity entity, string? placement) => Failed.Add(placement);

        public void OnRewardedAdWatched(MetaEntity entity, string? placement) => Watched.Add(placement);

        public void OnInterstitialAdWatched(MetaEntity entity, string? placement) => Interstitials.Add(placement);
    }
}
