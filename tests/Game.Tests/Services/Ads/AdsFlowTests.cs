/*
 * Plays the game in simulated frames and taps, then reads the outcome from the game's contexts,
 * the provider's ad slots and the network's ordered Loads and Shows lists. A typical test scripts
 * an ad unit first, causes a death through Hit, and answers the revive offer through the Accept or
 * Decline button. AnswerSpy collects the placements that the game reports to its listeners. Tests
 * that need interstitials let through install the rule made by OpenRule, one of them with a clock
 * it moves itself. One test uses the desktop network and its overlay instead of the scripted one.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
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
public sealed class AdsFlowTests
{
    /// <summary>
    /// The revive ad unit a fresh game loads first, so scripting it decides how the first revive ad
    /// plays.
    /// </summary>
    private const string Revive1 = "qrv-revive-01";
    private const int ThreatStage = 3;

    /// <summary>
    /// Pairs each ending with the state the game must settle in; only an ad watched to its end
    /// leads back to Gameplay. The test compares these names as strings, so a renamed row would
    /// silently lose its set-up.
    /// </summary>
    public static TheoryData<string, GameState> ReviveEndings => new()
    {
        { "offer off", GameState.GameOver },
        { "ad not ready", GameState.GameOver },
        { "revives used up", GameState.GameOver },
        { "accept and watch", GameState.Gameplay },
        { "decline", GameState.GameOver },
        { "timeout", GameState.GameOver },
        { "load failure", GameState.GameOver },
    };

    [Theory]
    [MemberData(nameof(ReviveEndings))]
    public void A_death_ends_as_the_offer_and_the_revive_ad_decide(string ending, GameState end)
    {
        // Assigned by the AdNetwork factory while Create runs, which is why it can be used with !
        // right after.
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            AdNetwork = r =>
            {
                network = new ScriptedAdNetwork(r);
                // Set inside the factory, so it is in force before the game can ask the network
                // for its first ad.
                network.Default.Fill = ending != "ad not ready";
                return network;
            },
        });
        ScriptedAdUnit unit = network!.Unit(Revive1);
        // The rows without a case are arranged elsewhere: "ad not ready" in the factory above,
        // "revives used up" after the stage has started, and the rest by how the offer is
        // answered.
        switch (ending)
        {
            case "offer off": sim.Container.Resolve<ReviveConfig>().offerRevive = false; break;
            // The unit still fills in this row; it is the playing of the ad that ends in an error.
            case "load failure": unit.Play = ScriptedPlay.VideoError; break;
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

        // Read before the hit, because the size expected after the revive is worked out from it.
        float radius = sim.Radius;
        Hit(sim);
        Assert.True(sim.State != GameState.Gameplay, $"{ending}: after the hit {sim.State}, alive {sim.PlayerAlive}");

        // An ending that brings no offer skips this block and has to reach GameOver without any
        // tap.
        if (sim.State == GameState.PostGameplay)
        {
            Assert.True(sim.Contexts.game.isReviveOffer);
            // The offer flag can be set before the window's buttons can be found, so up to five
            // frames are allowed for both.
            Assert.True(sim.RunUntil(() => sim.FindAll<ReviveWindowView>().Count > 0 && Accept(sim) is not null, 5));
            switch (ending)
            {
                case "decline":
                    sim.RunFrames(30);
                    sim.Tap(sim.ScreenPointOf(Decline(sim)!));
                    break;
                case "timeout":
                    // Eleven seconds at 60 frames a second, one more than the offer lasts; the
                    // wait stops as soon as the flag clears.
                    Assert.True(sim.RunUntil(() => !sim.Contexts.game.isReviveOffer, 60 * 11));
                    break;
                // "accept and watch" and "load failure" both accept here, and the unit's script
                // makes the difference.
                default:
                    sim.RunFrames(30);
                    sim.Tap(sim.ScreenPointOf(Accept(sim)!));
                    break;
            }
        }

        // Both conditions must hold in the same frame, so the right state with an offer still
        // pending does not pass.
        Assert.True(sim.RunUntil(() => sim.State == end && !sim.Contexts.game.isReviveOffer, 120), $"{ending}: {sim.State}");
        // Null means that no result was set at all: a revived run must have none, while a finished
        // one must hold false, a loss.
        bool? result = sim.Contexts.meta.hasStageFinishedResult ? sim.Contexts.meta.stageFinishedResult.value : null;
        Assert.Equal(end == GameState.GameOver ? false : null, result);
        if (ending == "accept and watch")
        {
            // The player shrinks back towards its initial size in the frames since the revive.
            float revived = radius * (1f - sim.Container.Resolve<PlayerConfig>().shrinkPercentageOnRevive);
            // For example, a radius of 2 and a shrink of 0.25 give 1.5, and 1.425 to 1.5 is
            // accepted.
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
        // One revive ad and one interstitial are loaded at the start; the skin slot stays empty
        // until something asks for it.
        Assert.Equal(["reward:qrv-revive-01", "fullscreen:qrv-fullscreen-01"], network!.Loads);

        var answers = AnswerSpy.Attach(sim);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(ads.ProvideRewarded("Revive"));
            Assert.True(sim.RunUntil(() => answers.Watched.Count == i + 1, 10));
            // Gives the replacement time to load, since the next round needs a ready ad at once.
            sim.RunFrames(5);
        }

        Assert.Equal(["Revive", "Revive", "Revive", "Revive"], answers.Watched);
        Assert.Empty(answers.Failed);
        // Four shows make five loads: the one at the start, then one after each close. With three
        // ids the fourth load wraps round to the first.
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
        // Raised after the start-up loads, so only later ones are slow; 20 frames keep the skin
        // load out during all five polls below.
        network!.Default.LoadDelayFrames = 20;
        var provider = sim.Container.Resolve<UnionProvider>();

        for (int i = 0; i < 5; i++)
        {
            // Asking whether the skin ad is ready is what starts its load. Asking again while that
            // load is out must not start another.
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

    [Theory]
    [InlineData("accept", GameState.Gameplay)]
    [InlineData("decline", GameState.GameOver)]
    public void A_revive_ad_closed_early_or_not_ready_leaves_the_offer_open_without_a_countdown_and_accepting_asks_again(string last, GameState end)
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        ScriptedAdUnit unit = network!.Unit(Revive1);
        unit.Play = ScriptedPlay.CloseEarly;
        Assert.True(sim.StartStage());
        sim.Step();
        Hit(sim);
        Assert.True(sim.RunUntil(() => Accept(sim) is not null, 5));
        Window revive = Named(sim, Common.WindowNames.WINDOW_REVIVE).GetComponent<Window>()!;
        Window adShown = Named(sim, Common.WindowNames.WINDOW_ADS).GetComponent<Window>()!;
        Window notReady = Named(sim, AdWindows.AdNotReadyWindow).GetComponent<Window>()!;
        sim.RunFrames(30);

        // The replacement of the spent ad takes a while to load, so the next accept finds none ready.
        unit.LoadDelayFrames = 60 * 15;
        sim.Tap(sim.ScreenPointOf(Accept(sim)!));
        sim.RunFrames(10);
        // The ad has come and gone within these ten frames. The offer stays, but its timer is
        // gone, the ad window is closed and the time scale is back at 1.
        Assert.Equal(["reward:" + Revive1], network.Shows);
        Assert.Equal(GameState.PostGameplay, sim.State);
        Assert.True(sim.Contexts.game.isReviveOffer);
        Assert.False(sim.Contexts.game.hasReviveTimer);
        Assert.True(revive.IsActive);
        Assert.False(adShown.IsActive);
        Assert.Equal(1f, Time.TimeScale);

        // No countdown: the offer outlasts its ten seconds, with no interstitial meanwhile.
        sim.RunFrames(60 * 12);
        Assert.Equal(GameState.PostGameplay, sim.State);
        Assert.True(sim.Contexts.game.isReviveOffer);

        // Not ready yet: the tip shows, and the offer still stands.
        unit.Play = ScriptedPlay.Complete;
        // The replacement needs 900 frames and only about 730 have passed since the first ad
        // closed, so the slot is still empty.
        sim.Tap(sim.ScreenPointOf(Accept(sim)!));
        sim.RunFrames(5);
        Assert.True(notReady.IsActive);
        Assert.Equal(GameState.PostGameplay, sim.State);
        Assert.True(sim.Contexts.game.isReviveOffer);
        // Still just the ad that was closed early: accepting without a ready ad shows nothing.
        Assert.Single(network.Shows);

        // The tip takes a tap after three seconds; once the ad has loaded both buttons still work.
        var provider = sim.Container.Resolve<UnionProvider>();
        // Roughly 165 frames of the load delay are left, well within the 240 allowed.
        Assert.True(sim.RunUntil(() => provider.rewardVideoAd is not null, 60 * 4));
        sim.RunFrames(60 * 3);
        sim.Tap(sim.ScreenPointOf(Named(sim, AdWindows.AdNotReadyClose)));
        sim.RunFrames(5);
        Assert.False(notReady.IsActive);
        sim.Tap(sim.ScreenPointOf((last == "accept" ? Accept(sim) : Decline(sim))!));
        Assert.True(sim.RunUntil(() => sim.State == end, 60), $"{last}: {sim.State}");
        Assert.False(sim.Contexts.game.isReviveOffer);
        // Accepting plays the replacement, the second show; declining leaves the count at one,
        // which also rules out an interstitial.
        Assert.Equal(last == "accept" ? 2 : 1, network.Shows.Count);
        Assert.All(network.Shows, s => Assert.Equal("reward:" + Revive1, s));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Declining_after_a_revive_ad_closed_early_brings_no_interstitial_at_once(bool acceptFirst, bool interstitial)
    {
        // The publisher's rule and the game's wall clock both read this variable, so one
        // assignment moves them together, independently of the frames run.
        DateTimeOffset now = DateTimeOffset.Now;
        UserAdsLogics rule = OpenRule();
        rule.Clock = () => now;
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            AdNetwork = r => network = new ScriptedAdNetwork(r),
            Installers = [new RuleInstaller(rule), new WallClockInstaller(new WallClock(() => now.LocalDateTime))],
        });
        // Sixty seconds each, so that the jump of 200 below exceeds them and five seconds do not.
        var pacing = sim.Container.Resolve<AdsConfig>();
        pacing.firstInterstitialTimeInSeconds = 60;
        pacing.interstitialTimeInSeconds = 60;
        network!.Unit(Revive1).Play = ScriptedPlay.CloseEarly;

        // The provider's own start-up ad, two seconds in, is let through by this rule: past it first, into the
        // first stage, which has started by itself.
        Assert.True(sim.RunUntil(() => network.Shows.Count > 0, 60 * 3));
        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay && !sim.Container.Resolve<AdCover>().IsCovering, 60));
        sim.RunFrames(10);
        Hit(sim);
        Assert.True(sim.RunUntil(() => Accept(sim) is not null, 5));
        sim.RunFrames(30);

        // Both intervals, the game's and the publisher's, are long over by now.
        now = now.AddSeconds(200);
        if (acceptFirst)
        {
            sim.Tap(sim.ScreenPointOf(Accept(sim)!));
            sim.RunFrames(10);
            Assert.True(sim.Contexts.game.isReviveOffer);
        }

        // After an accept, the last ad is only about five seconds old, so no interstitial is due.
        // Without one, the last ad is the start-up interstitial, more than 200 seconds back, and
        // declining brings the next.
        now = now.AddSeconds(5);
        // Counted here so that the start-up interstitial and the early-closed ad are not taken for
        // a result of the decline.
        int shows = network.Shows.Count;
        sim.Tap(sim.ScreenPointOf(Decline(sim)!));
        // The interstitial belongs to the return to the menu, so the check waits for that state
        // and then ten frames more.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 60 * 5));
        sim.RunFrames(10);
        Assert.True(interstitial == network.Shows.Skip(shows).Any(s => s.StartsWith("fullscreen:", StringComparison.Ordinal)),
            "shown " + string.Join(", ", network.Shows));
    }

    [Fact]
    public void The_reward_comes_when_the_ad_closes_and_the_game_stands_still_while_it_is_on_screen()
    {
        using var sim = ReviveAdOnScreen(out ScriptedAdNetwork network);
        var answers = AnswerSpy.Attach(sim);

        FrameClock clock = sim.Host.Runtime.Clock;
        // Compared exactly later on: at a time scale of 0 the frames run but add nothing to the
        // game time.
        double gameTime = clock.GameTime;
        sim.RunFrames(60);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(gameTime, clock.GameTime);

        // A pause and a resume asked for meanwhile leave it standing still.
        sim.Contexts.game.isPauseRequestEnable = true;
        sim.Step();
        sim.Contexts.game.isPauseRequestDisable = true;
        sim.Step();
        Assert.Equal(0f, clock.TimeScale);

        // Watched to the end, but still on screen: no reward yet.
        network.Finish(ScriptedPlay.Complete);
        sim.Step();
        Assert.Equal(GameState.PostGameplay, sim.State);
        Assert.Empty(answers.Watched);
        Assert.Equal(gameTime, clock.GameTime);

        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay, 5));
        Assert.Equal(["Revive"], answers.Watched);
        Assert.Equal(1f, clock.TimeScale);
        // The game time can only be seen to move after a frame has run at the restored scale.
        sim.Step();
        Assert.True(clock.GameTime > gameTime);
    }

    [Fact]
    public void The_desktop_ad_over_a_running_stage_holds_the_board_still_and_takes_the_presses_until_it_is_closed()
    {
        DesktopAdNetwork? network = null;
        UserAdsLogics rule = OpenRule();
        // Puts the last ad 1000 seconds further back, so the rule's waiting time is over when the
        // interstitial is asked for.
        rule.Data!.lastAdFishedTime -= 1000;
        // A stage whose board has threats as well as collectables, whatever the draw: both must hold still.
        using var folder = new Framework.TempFolder();
        EncryptedFileStorage storage = Framework.StorageTestKit.Open(folder.Path);
        storage.SetInt(StorageKeys.STAGE_REACHED, ThreatStage);
        storage.SaveImmiediate();
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            AdNetwork = r => network = new DesktopAdNetwork(r, new DesktopAdOptions { LoadDelaySeconds = 0f, AdSeconds = 1f, Seed = 1 }),
            Installers = [new RuleInstaller(rule)],
        });
        Assert.True(sim.StartStage());
        sim.RunFrames(10);
        var provider = sim.Container.Resolve<UnionProvider>();
        Assert.True(sim.RunUntil(() => provider.fullScreenVideoAd is not null, 10));

        Assert.True(sim.Container.Resolve<IAdsService>().ProvideInterstitial("Interstitial"));
        Assert.True(network!.Overlay.IsShowing);
        FrameClock clock = sim.Host.Runtime.Clock;
        double gameTime = clock.GameTime;
        float radius = sim.Radius;
        // ToList reads the values now; a lazy query would be evaluated at the comparison and
        // compare the board with itself.
        var threats = sim.FindAll<ThreatView>().Select(t => (t.Transform.Position, t.Transform.Rotation)).ToList();
        // Without a threat on the board, the comparison below would pass on two empty lists.
        Assert.NotEmpty(threats);

        // Held through the countdown and long after the close control shows.
        sim.Press();
        sim.RunFrames(60 * 3);
        // The ad lasts one second and three have passed, so it may be closed, but it must not
        // close by itself.
        Assert.True(network.Overlay.CanClose);
        Assert.True(network.Overlay.IsShowing);
        Assert.Equal(GameState.Gameplay, sim.State);
        Assert.Equal(gameTime, clock.GameTime);
        Assert.Equal(radius, sim.Radius);
        // The press is still held at this point, yet it must not reach the game's input.
        Assert.False(sim.Contexts.input.isPressed);
        Assert.Equal(threats, sim.FindAll<ThreatView>().Select(t => (t.Transform.Position, t.Transform.Rotation)).ToList());
        sim.Release();

        // Back has to close the overlay only; if it also reached the game, the stage could end up
        // paused.
        sim.PressBack();
        sim.RunFrames(3);
        Assert.False(network.Overlay.IsShowing);
        Assert.False(sim.Contexts.game.isPaused);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(clock.GameTime > gameTime);
    }

    [Fact]
    public void A_return_to_the_foreground_while_the_revive_ad_is_on_screen_leaves_the_ad_to_answer_for_itself()
    {
        using var sim = ReviveAdOnScreen(out ScriptedAdNetwork network);

        // With an offer pending and no ad on screen, the same pause and resume ends the run in
        // GameOver. Here the ad on screen keeps the offer open.
        sim.Pause(true);
        sim.Pause(false);
        sim.RunFrames(5);
        Assert.Equal(GameState.PostGameplay, sim.State);
        Assert.True(sim.Contexts.game.isReviveOffer);

        network.Finish(ScriptedPlay.Complete);
        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay, 10));
        Assert.Equal(1, sim.Contexts.game.revivesUsed.value);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_the_end_gives_no_reward_and_no_failure_and_is_replaced()
    {
        ScriptedAdNetwork? network = null;
        using var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => network = new ScriptedAdNetwork(r) });
        sim.RunFrames(3);
        network!.Unit(Revive1).Play = ScriptedPlay.CloseEarly;
        var answers = AnswerSpy.Attach(sim);
        var provider = sim.Container.Resolve<UnionProvider>();

        Assert.True(sim.Container.Resolve<IAdsService>().ProvideRewarded("Revive"));
        sim.RunFrames(10);

        Assert.Empty(answers.Failed);
        Assert.Empty(answers.Watched);
        Assert.Equal(1f, sim.Host.Runtime.Clock.TimeScale);
        // The start-up load and one replacement, both on the same unit: unlike a watched ad, one
        // closed early does not move the rotation on.
        Assert.Equal(2, network.Loads.Count(l => l == "reward:" + Revive1));
        Assert.True(provider.IsRewardedReady("Revive"));
        // An ad not yet shown proves that the slot holds the replacement and not the spent ad.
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
        // Two seconds at 60 frames a second is frame 120; the range allows ten frames less and
        // twenty more.
        Assert.InRange(sim.Frame, 110, 140);
        Assert.Equal(["fullscreen:qrv-fullscreen-01"], network!.Shows);
        Assert.True(sim.RunUntil(() => answers.Interstitials.Count > 0, 10));
        Assert.Equal(["Start"], answers.Interstitials);
        sim.RunFrames(5);
        // A shown interstitial moves its own rotation on, so the newest load is for the second
        // unit.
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
        // Going to the background loads nothing; the reload belongs to the return.
        Assert.Equal(loads, network.Loads.Count);
        sim.Pause(false);
        sim.RunFrames(3);

        Assert.Equal(GameState.GameOver, sim.State);
        // The same ids as at the start: the return loads both ads anew without moving either
        // rotation on.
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
        // Init has to come first, because it provides Data. The level is then raised by hand,
        // since a new record starts at level 1, where interstitials are refused.
        rule.Data!.adLevel = 4;
        return rule;
    }

    /// <summary>
    /// Null until the button can be found, so tests poll it to learn when the offer can be
    /// answered.
    /// </summary>
    private static GameObject? Accept(GameSimulation sim) => Find(sim, ReviveWindow.AcceptButton);

    private static GameObject? Decline(GameSimulation sim) => Find(sim, ReviveWindow.DeclineButton);

    /// <summary>
    /// Finds inactive objects too, so a window can be fetched before it opens. An unknown name
    /// throws here instead of giving a null that fails later.
    /// </summary>
    private static GameObject Named(GameSimulation sim, string name) =>
        GameObject.FindObjectsOfType<Engine.UI.RectTransform>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == name)?.GameObject
        ?? throw new InvalidOperationException("No object " + name);

    private static GameObject? Find(GameSimulation sim, string name) =>
        sim.FindAll<Engine.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name)?.GameObject;

    // A death in the first stage, the revive accepted, and its ad held on screen until the test finishes it.
    private static GameSimulation ReviveAdOnScreen(out ScriptedAdNetwork network)
    {
        // A lambda cannot capture an out parameter, so the factory fills this local and the
        // parameter is set from it.
        ScriptedAdNetwork? made = null;
        // Not disposed here: the simulation goes to the caller, which holds it in a using.
        var sim = GameSimulation.Create(new SimulationOptions { AdNetwork = r => made = new ScriptedAdNetwork(r) });
        network = made!;
        network.Unit(Revive1).Play = ScriptedPlay.Hold;
        Assert.True(sim.StartStage());
        sim.Step();
        Hit(sim);
        Assert.True(sim.RunUntil(() => Accept(sim) is not null, 5));
        sim.Tap(sim.ScreenPointOf(Accept(sim)!));
        // A second local for the same reason: the condition below is a lambda and cannot use the
        // out parameter.
        ScriptedAdNetwork shown = network;
        Assert.True(sim.RunUntil(() => shown.IsHolding, 5));
        return sim;
    }

    // A hit in a frame that also collects something is forgiven: hit again until it lands.
    private static void Hit(GameSimulation sim)
    {
        Assert.Equal(GameState.Gameplay, sim.State);
        // At most ten hits, one a frame, ending as soon as either the state or the player shows
        // that one has landed.
        for (int i = 0; i < 10 && sim.State == GameState.Gameplay && sim.PlayerAlive; i++)
        {
            sim.Contexts.game.CreateEntity().AddDamage("threat");
            sim.Step();
        }

        // Either sign of death is enough; this fails only if the stage still runs and the player
        // is still alive.
        Assert.False(sim.State == GameState.Gameplay && sim.PlayerAlive, "the hit did not kill the player");
    }

    /// <summary>
    /// Replaces the container's WallClock binding, so the game reads the time that the test moves.
    /// </summary>
    private sealed class WallClockInstaller(WallClock clock) : Installer
    {
        public override void InstallBindings() => Container.Rebind<WallClock>().FromInstance(clock);
    }

    /// <summary>
    /// Hands the game the test's own rule object, already set up before the simulation is created.
    /// </summary>
    private sealed class RuleInstaller(UserAdsLogics rule) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(rule);
    }

    /// <summary>
    /// Keeps placements in the order the game reports them. An ad closed early adds to neither
    /// Failed nor Watched, so only checking both tells it from a failure.
    /// </summary>
    private sealed class AnswerSpy : IRewardedAdLoadFailedListener, IRewardedAdWatchedListener, IInterstitialAdWatchedListener
    {
        public List<string?> Failed { get; } = new();

        public List<string?> Watched { get; } = new();

        public List<string?> Interstitials { get; } = new();

        /// <summary>
        /// One new meta entity carries all three listeners. Answers given before this call are not
        /// recorded, so attach before asking for an ad.
        /// </summary>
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
