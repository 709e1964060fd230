/*
 * Plays the no-ads offer through complete launches of the game, with installers replacing the
 * clock, the purchase settings, the ads rule or the store where a test needs it. Time moves only
 * through the test clock's offset, and the game reacts when frames are stepped. A purchase begins
 * at the button view and ends when the test confirms or cancels it on the desktop store. A restart
 * is a quit followed by a new launch on the same data folder. InterstitialsAfterARun then tells
 * whether the player still meets ads.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Game.Tests.Gui;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;
using Quorvel.Sdks.Store;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>The no-ads offer in the whole game: the promotion's window, the purchase through the store and what a paying user gets.</summary>
public sealed class NoAdsOfferTests
{
    /// <summary>
    /// The test clock's zero point; expected dates are written as this plus a number of hours.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The rows are played in order in one running game, so each builds on those before it. The
    /// start comes at 2 h and the end at 2 + 48 = 50 h, which still counts as active; 1/3600 h, one
    /// second, later it does not. The last row shows that a higher stage does not start it again.
    /// </summary>
    public static TheoryData<int, double, bool, bool> PromotionTimeline => new()
    {
        // stage set, hours after T0, started (date stored), active
        { 2, 0, false, false },
        { 3, 1, false, false },
        { 4, 2, true, true },
        { 4, 2 + 24, true, true },
        { 4, 2 + 48, true, true },
        { 4, 2 + 48 + 1.0 / 3600, true, false },
        { 9, 100, true, false },
    };

    [Fact]
    public void The_promotion_starts_once_at_the_start_stage_and_lasts_its_hours_to_the_instant()
    {
        var clock = new TestLocalClock(T0);
        var config = new InAppPurchaseConfig { noAdsPromoStartStage = 4, noAdsPromoTimeInHours = 48 };
        using GameSimulation sim = Launch(clock, config);
        // The launch itself is below stage 4 and must not start anything.
        Assert.False(sim.Contexts.meta.hasNoAdsPromoDateTime);

        foreach (var row in PromotionTimeline)
        {
            var (stage, hours, started, active) = ((int)row[0], (double)row[1], (bool)row[2], (bool)row[3]);
            // The clock is moved before the stage changes, because the start date is taken from it
            // when the step handles the change.
            clock.Offset = TimeSpan.FromHours(hours);
            sim.Contexts.meta.ReplaceStage(new SecureInt(stage));
            sim.Step();

            // Names the row in a failure, since all rows share one test.
            string at = $"stage {stage}, {hours} h";
            Assert.True(started == sim.Storage.HasKey(StorageKeys.PROMO_START_DATE), at);
            Assert.True(active == NoAdsPromo.IsActive(sim.Contexts, config, clock.Now), at);
            if (started)
            {
                // Started at stage 4, two hours in, and never again.
                Assert.Equal(T0.AddHours(2), sim.Storage.GetDate(StorageKeys.PROMO_START_DATE));
                // The stored date and the one held in the game's state have to agree.
                Assert.Equal(T0.AddHours(2), sim.Contexts.meta.noAdsPromoDateTime.value);
            }
        }
    }

    [Fact]
    public void A_start_stage_already_reached_starts_the_promotion_at_the_first_launch_and_shows_the_banner_counting_down()
    {
        var clock = new TestLocalClock(T0);
        using GameSimulation sim = Launch(clock, new InAppPurchaseConfig { noAdsPromoStartStage = 1, noAdsPromoTimeInHours = 48 });

        // With a start stage of 1 no stage change is needed: the date is the moment of the launch.
        Assert.Equal(T0, sim.Contexts.meta.noAdsPromoDateTime.value);
        var banner = Single<NoAdsPromoBannerView>(sim);
        Assert.True(banner.IsShown);
        // The full 48 hours are left, shown as two days and no hours.
        Assert.Equal("No ads: special offer! 2d0h", banner.counterLabel!._counterLabel!.Value);
        // The button was set up before the promotion began; it takes the promotion's look when a stage ends.
        var buttons = Single<NoAdsButtonView>(sim);
        Assert.False(buttons.noAdsPromoButton!.ActiveSelf);
        sim.Contexts.meta.ReplaceStageFinishedResult(false);
        sim.Step();
        Assert.True(buttons.noAdsPromoButton.ActiveSelf);
        Assert.False(buttons.noAdsButton!.ActiveSelf);

        // Past its end the banner stays until the next stage change, then goes.
        clock.Offset = TimeSpan.FromHours(49);
        sim.RunFrames(2);
        Assert.True(banner.IsShown);
        sim.Contexts.meta.ReplaceStage(new SecureInt(2));
        sim.Step();
        Assert.False(banner.IsShown);
        // The earlier result was false and this one is true: the buttons are refreshed after
        // either.
        sim.Contexts.meta.ReplaceStageFinishedResult(true);
        sim.Step();
        Assert.False(buttons.noAdsPromoButton.ActiveSelf);
        Assert.True(buttons.noAdsButton.ActiveSelf);
    }

    [Fact]
    public void The_promotion_banner_stands_clear_of_the_name_and_the_corner_buttons_and_a_click_on_it_opens_the_offer()
    {
        using GameSimulation sim = Launch(new TestLocalClock(T0), new InAppPurchaseConfig { noAdsPromoStartStage = 1, noAdsPromoTimeInHours = 48 });
        // The launch alone does not give the menu wanted here; the helper plays one stage and
        // clears the pop-ups, which could lie over the banner.
        MenuAfterAStage(sim);
        var banner = Single<NoAdsPromoBannerView>(sim);
        Assert.True(banner.IsShown);

        SceneKit.Layout.LayoutSnapshot s = SceneKit.Layout.LayoutProbe.Take(sim.Host.Runtime);
        // A missing banner gives a default piece with a null name, so the next check tests the
        // name and lists what was found instead.
        SceneKit.Layout.Piece shown = s.Hud.SingleOrDefault(p => p.Name == "NoAdsPromoBanner");
        Assert.True(shown.Name is not null, $"{s.State}: no banner among " + string.Join(", ", s.Hud.Select(p => p.Name)));
        // Leaves out the banner itself and pieces whose names begin with the banner's name.
        foreach (SceneKit.Layout.Piece other in s.Hud.Where(p => !p.Name.StartsWith(shown.Name, StringComparison.Ordinal)))
        {
            Assert.False(shown.Box.Overlaps(other.Box, 1f), $"the banner {shown.Box} overlaps {other.Name} {other.Box}");
        }

        // The window is still closed, so the search has to include inactive objects.
        var window = Single<InAppPurchaseInProgressWindowView>(sim, includeInactive: true);
        // Taps the screen at the banner's place rather than calling its handler, so the click's
        // way to the banner is tested as well.
        sim.Tap(sim.ScreenPointOf(banner.GameObject));
        sim.Step();
        Assert.True(window.IsOpened, "a click on the banner did not open the no-ads offer");
    }

    // The menu after the first stage, which does not start the next stage by itself, its pop-ups answered.
    private static void MenuAfterAStage(GameSimulation sim)
    {
        // Order matters: a stage must be running, its result is set before the state turns to
        // GameOver, and the game then finds its own way back to the menu.
        Assert.True(sim.StartStage());
        sim.Contexts.meta.ReplaceStageFinishedResult(false);
        sim.Container.Resolve<GameStateService>().SetState(GameState.GameOver);
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600));
        // Leaves time for pop-ups to open, so that the call after it can answer them.
        sim.RunFrames(90);
        sim.DismissPopups();
    }

    /// <summary>
    /// The same steps as the test before, with showNoAdsInApp off as the only change in the
    /// settings.
    /// </summary>
    [Fact]
    public void With_the_offer_switched_off_the_banner_still_counts_down_but_a_click_on_it_buys_nothing()
    {
        var config = new InAppPurchaseConfig { showNoAdsInApp = false, noAdsPromoStartStage = 1, noAdsPromoTimeInHours = 48 };
        using GameSimulation sim = Launch(new TestLocalClock(T0), config);
        MenuAfterAStage(sim);
        var banner = Single<NoAdsPromoBannerView>(sim);
        Assert.True(banner.IsShown);

        var window = Single<InAppPurchaseInProgressWindowView>(sim, includeInactive: true);
        sim.Tap(sim.ScreenPointOf(banner.GameObject));
        sim.Step();
        Assert.False(window.IsOpened, "the banner opened an offer that is switched off");
        // A purchase could begin without its window, so the flag is checked too.
        Assert.False(sim.Contexts.meta.isInAppPurchaseStarted);
    }

    /// <summary>
    /// Both answers are given in one launch, so the test also shows that a cancelled purchase can
    /// be tried again. The completed list is never cleared, which is why it reads false first and
    /// then false, true.
    /// </summary>
    [Fact]
    public void Cancelling_fails_the_purchase_and_confirming_makes_a_paying_user_who_sees_no_interstitial_after_a_restart()
    {
        using var folder = new Framework.TempFolder();
        using (GameSimulation sim = Launch(null, null, folder.Path))
        {
            var store = (DesktopInAppStore)sim.Composition!.Store;
            var window = Single<InAppPurchaseInProgressWindowView>(sim, includeInactive: true);
            var completed = new List<bool>();
            // The listener sits on an entity of its own, and the spy notes each result the game
            // announces.
            sim.Contexts.meta.CreateEntity().AddInAppPurchaseCompletedListener(new CompletedSpy(completed));

            Single<NoAdsButtonView>(sim).OnPurchaseStarted();
            sim.Step();
            Assert.True(window.IsOpened);
            Assert.Equal(InAppStoreLayer.NoAds, store.Pending);
            Assert.Contains("Remove ads", store.Lines);
            store.Cancel();
            // The store's answer is taken up in the frames after it, not within the call.
            sim.RunFrames(2);
            Assert.Equal(new[] { false }, completed);
            Assert.False(window.IsOpened);
            Assert.False(sim.Contexts.meta.isPayingUser);

            Single<NoAdsButtonView>(sim).OnPurchaseStarted();
            sim.Step();
            store.Confirm();
            sim.RunFrames(2);
            Assert.Equal(new[] { false, true }, completed);
            Assert.True(sim.Contexts.meta.isPayingUser);
            // The stored flag is what the next launch goes by.
            Assert.True(sim.Storage.GetBool(StorageKeys.PAYING_USER));
            Assert.Empty(sim.FindAll<NoAdsButtonView>());
            Assert.False(sim.Contexts.meta.isInAppPurchaseStarted);
            // Quits before the folder is used again, so the second launch reads what this one left
            // behind.
            sim.Quit();
        }

        using GameSimulation next = Launch(null, null, folder.Path);
        Assert.True(next.Contexts.meta.isPayingUser);
        Assert.Empty(next.FindAll<NoAdsButtonView>());
        Assert.Equal(0, InterstitialsAfterARun(next));
    }

    /// <summary>
    /// Covers both sides of the purchase: the running promotion vanishes in the same session, and
    /// later launches refuse interstitials even where the rule and the network would allow them.
    /// </summary>
    [Fact]
    public void A_purchase_takes_the_offer_away_at_once_and_a_paying_player_meets_no_interstitial_at_later_launches_but_keeps_rewarded_ads()
    {
        using var folder = new Framework.TempFolder();
        var clock = new TestLocalClock(T0);
        var config = new InAppPurchaseConfig { noAdsPromoStartStage = 1, noAdsPromoTimeInHours = 48 };
        using (GameSimulation sim = Launch(clock, config, folder.Path))
        {
            var banner = Single<NoAdsPromoBannerView>(sim);
            Assert.True(banner.IsShown);
            var store = (DesktopInAppStore)sim.Composition!.Store;
            Single<NoAdsButtonView>(sim).OnPurchaseStarted();
            sim.Step();
            store.Confirm();
            sim.RunFrames(2);

            Assert.True(sim.Contexts.meta.isPayingUser);
            Assert.False(banner.IsShown);
            Assert.Empty(sim.FindAll<NoAdsButtonView>());
            sim.Quit();
        }

        // The next launch, with the publisher's rule letting every start-up ad through and ads always filled.
        ScriptedAdNetwork? network = null;
        using GameSimulation next = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            AdNetwork = r => network = new ScriptedAdNetwork(r),
            Installers = [new OfferInstaller(clock, config), new RuleInstaller(Ads.AdsFlowTests.OpenRule())],
        });
        // 240 frames, four seconds at 60 a second, give a start-up ad the time to appear.
        next.RunFrames(60 * 4);
        Assert.False(Single<NoAdsPromoBannerView>(next).IsShown);
        Assert.Empty(next.FindAll<NoAdsButtonView>());
        Assert.Equal(0, InterstitialsAfterARun(next));
        next.RunFrames(5);
        // Asks for an interstitial directly, so an empty list of shows means a refusal and not
        // merely that nobody asked.
        Assert.False(next.Container.Resolve<IAdsService>().ProvideInterstitial("Interstitial"));
        Assert.Empty(network!.Shows);

        // Rewarded ads still work, and the list then holds this one show alone, which also proves
        // that the network was able to show ads.
        Assert.True(next.Container.Resolve<IAdsService>().ProvideRewarded("Revive"));
        Assert.Equal(["reward:qrv-revive-01"], network.Shows);
    }

    /// <summary>
    /// The row with a stored false doubles as a check on InterstitialsAfterARun: it has to give 1
    /// for a player who does not pay, or the zeros expected elsewhere would mean nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    public void Only_a_stored_true_makes_a_paying_user(bool stored, bool paying, int interstitials)
    {
        using var folder = new Framework.TempFolder();
        using (GameSimulation first = Launch(null, null, folder.Path))
        {
            // Only the storage is changed in this launch; the flag takes effect when the next one
            // reads it.
            first.Storage.SetBool(StorageKeys.PAYING_USER, stored);
            first.Quit();
        }

        using GameSimulation sim = Launch(null, null, folder.Path);
        Assert.Equal(paying, sim.Contexts.meta.isPayingUser);
        // The button is there exactly once for a player who does not pay, and missing for one who
        // does.
        Assert.Equal(!stored, sim.FindAll<NoAdsButtonView>().Count == 1);
        Assert.Equal(interstitials, InterstitialsAfterARun(sim));
    }

    [Fact]
    public void Restore_brings_back_a_purchase_made_before_and_finds_nothing_otherwise()
    {
        using var folder = new Framework.TempFolder();
        using (GameSimulation sim = Launch(null, null, folder.Path))
        {
            // Nothing has been bought in this folder yet, so the store answers with its empty
            // message and the player's status stays as it was.
            Single<RestorePurchasesButton>(sim).GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
            sim.RunFrames(2);
            var store = (DesktopInAppStore)sim.Composition!.Store;
            Assert.Contains("No purchases to restore.", store.Lines);
            Assert.False(sim.Contexts.meta.isPayingUser);
        }

        // Writes the store's own record by hand, a JSON list with the product's id, and leaves the
        // game's paying flag unset.
        File.WriteAllText(Path.Combine(folder.Path, StoreRecord.FileName), "[\"" + InAppStoreLayer.NoAds.Id + "\"]");
        using GameSimulation again = Launch(null, null, folder.Path);
        // The record alone changes nothing at launch; the player has to press restore.
        Assert.False(again.Contexts.meta.isPayingUser);
        Single<RestorePurchasesButton>(again).GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        again.RunFrames(2);
        Assert.Contains("Restored 1 purchase.", ((DesktopInAppStore)again.Composition!.Store).Lines);
        // Checks the plural wording directly, as the record above holds a single purchase.
        Assert.Equal("Restored 2 purchases.", DesktopInAppStore.RestoredText(2));
        Assert.True(again.Contexts.meta.isPayingUser);
        Assert.True(again.Storage.GetBool(StorageKeys.PAYING_USER));
    }

    /// <summary>
    /// Uses a store that never calls back. At 60 frames a second five seconds are 300 frames: the
    /// check after 1 + 295 comes just before that, the one ten frames later just after.
    /// </summary>
    [Fact]
    public void Without_an_answer_from_the_store_the_window_offers_its_close_button_after_five_seconds()
    {
        using GameSimulation sim = GameSimulation.Create(new SimulationOptions { Installers = [new SilentStoreInstaller()] });
        var window = Single<InAppPurchaseInProgressWindowView>(sim, includeInactive: true);

        Single<NoAdsButtonView>(sim).OnPurchaseStarted();
        sim.Step();
        Assert.True(window.IsOpened);
        Assert.False(window._closeButton!.Interactable);
        sim.RunFrames(295);
        Assert.False(window._closeButton.Interactable);
        sim.RunFrames(10);
        Assert.True(window._closeButton.Interactable);
    }

    /// <summary>
    /// Sends the game through GameOver and back to the menu, and returns the count kept by
    /// ShowInterstitialSystem. The waiting times are cleared first, so that they cannot be the
    /// reason for a zero.
    /// </summary>
    private static int InterstitialsAfterARun(GameSimulation sim)
    {
        sim.Container.Resolve<AdsConfig>().firstInterstitialTimeInSeconds = 0;
        // The last interstitial is set an hour back by the machine's clock, whatever test clock
        // the launch was given.
        sim.Contexts.meta.ReplaceInterstitialTime(DateTime.Now.AddHours(-1));
        var states = sim.Container.Resolve<GameStateService>();
        states.SetState(GameState.GameOver);
        states.SetState(GameState.PreGameplay);
        sim.Step();
        return FindSystem<ShowInterstitialSystem>(sim).InterstitialsSeenInPlaytime;
    }

    /// <summary>
    /// A null clock or config keeps the game's own binding. Pass a folder to share data between
    /// launches.
    /// </summary>
    private static GameSimulation Launch(TestLocalClock? clock, InAppPurchaseConfig? config, string? folder = null) =>
        GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder,
            Installers = [new OfferInstaller(clock, config)],
        });

    /// <summary>
    /// Throws with the type's name when nothing is found, rather than returning null. It does not
    /// check that the object is the only one.
    /// </summary>
    private static T Single<T>(GameSimulation sim, bool includeInactive = false)
        where T : class => GameObject.FindObjectOfType<T>(includeInactive) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// Walks the tree of systems with a stack, starting at the controller's core systems, and
    /// returns the first match. A group is opened only if it is not itself the type looked for.
    /// </summary>
    private static T FindSystem<T>(GameSimulation sim)
        where T : class, ISystem
    {
        var stack = new Stack<ISystem>();
        stack.Push(GameObject.FindObjectOfType<GameController>()!.CoreSystems!);
        while (stack.Count > 0)
        {
            switch (stack.Pop())
            {
                case T found:
                    return found;
                case Systems children:
                    // The children are read by reflection from a private field, so renaming
                    // _executeSystems breaks this helper, and systems outside that list are not
                    // found.
                    var list = (System.Collections.IEnumerable)typeof(Systems)
                        .GetField("_executeSystems", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                        .GetValue(children)!;
                    foreach (ISystem child in list)
                    {
                        stack.Push(child);
                    }

                    break;
            }
        }

        throw new InvalidOperationException("No " + typeof(T).Name);
    }

    /// <summary>
    /// Rebind replaces what the game has bound already; a null argument leaves that binding alone.
    /// </summary>
    private sealed class OfferInstaller(TestLocalClock? clock, InAppPurchaseConfig? config) : Installer
    {
        public override void InstallBindings()
        {
            if (clock is not null)
            {
                Container.Rebind<ILocalClock>().FromInstance(clock);
            }

            if (config is not null)
            {
                Container.Rebind<InAppPurchaseConfig>().FromInstance(config);
            }
        }
    }

    private sealed class RuleInstaller(Common.Vornal.UserAdsLogics rule) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(rule);
    }

    private sealed class SilentStoreInstaller : Installer
    {
        public override void InstallBindings() => Container.Rebind<IInAppStore>().FromInstance(new SilentStore());
    }

    /// <summary>
    /// Drops both callbacks, so a purchase once started stays without an answer.
    /// </summary>
    private sealed class SilentStore : IInAppStore
    {
        public void Purchase(StoreProduct product, Action<bool> completed)
        {
        }

        public void Restore(Action<IReadOnlyCollection<string>> restored)
        {
        }
    }

    /// <summary>
    /// Adds to the list its test passed in, so results keep their order and the test can read them
    /// at any time.
    /// </summary>
    private sealed class CompletedSpy(List<bool> results) : IInAppPurchaseCompletedListener
    {
        public void OnInAppPurchaseCompleted(MetaEntity entity, bool result) => results.Add(result);
    }
}
