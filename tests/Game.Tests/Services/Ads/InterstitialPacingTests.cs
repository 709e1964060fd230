/*
 * Checks when the game asks for an interstitial by entering the menu at chosen times and reading
 * what a spy ads service was asked for. The nested harness builds a simulation with the ads
 * system, a settable clock and the spy. A test sets the time and the player's state first, then
 * enters a state, which sets it and steps once so the systems react. The meta context's
 * interstitialTime holds the mark from which the next wait is measured.
 */
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>The game's own interstitial pacing, run as the frame loop runs it, on a clock the test sets.</summary>
public sealed class InterstitialPacingTests
{
    private const int First = 30;
    private const int Interval = 60;
    private static readonly DateTime T = new(2026, 5, 1, 12, 0, 0);

    // paying user, interstitials on, seen in this run, one earlier request, seconds since the clock's mark, asked
    public static TheoryData<bool, bool, int, bool, int, bool> Rows => new()
    {
        { false, true, 0, false, First - 1, false },
        { false, true, 0, false, First, true },
        { false, true, 0, true, Interval - 1, false },
        { false, true, 0, true, Interval, true },
        { true, true, 0, false, 1000, false },
        { false, false, 0, false, 1000, false },
        { false, true, 1, false, 1000, false },
    };

    /// <summary>
    /// The wait is 30 seconds before the first request and 60 after one, and both limits are
    /// inclusive: 29 is too early, 30 asks. The last three rows wait 1000 seconds, so only the
    /// paying user, the switched-off setting or the run count can be what blocks them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Back_in_the_menu_an_interstitial_is_asked_for_once_its_limit_has_passed(
        bool paying, bool on, int seenInRun, bool earlier, int elapsed, bool asked)
    {
        using var pacing = new Pacing(new AdsConfig { firstInterstitialTimeInSeconds = First, interstitialTimeInSeconds = Interval, showInterstitials = on, showInterstitialOnStart = false });
        DateTime mark = T;
        if (earlier)
        {
            // Makes a real first request at T+30, which becomes the new mark. An elapsed 60 then
            // means T+90, which asks, and 59 means T+89, which does not.
            pacing.Now = T.AddSeconds(First);
            pacing.EnterMenu();
            Assert.Equal(["Interstitial"], pacing.Ads.Interstitials);
            pacing.Ads.Interstitials.Clear();
            mark = pacing.Now;
        }

        pacing.Sim.Contexts.meta.isPayingUser = paying;
        pacing.Sim.Contexts.meta.ReplaceInterstitialsSeenInASingleRun(seenInRun);
        pacing.Now = mark.AddSeconds(elapsed);
        pacing.EnterMenu();

        Assert.Equal(asked ? ["Interstitial"] : [], pacing.Ads.Interstitials);
        // A request moves the mark to the current time, and a refused one leaves it alone. Without
        // an earlier request the mark is still T, the clock's starting value.
        Assert.Equal(asked ? pacing.Now : mark, pacing.Sim.Contexts.meta.interstitialTime.value);
    }

    [Fact]
    public void The_first_menu_entry_asks_for_start_then_interstitial_and_start_only_once_a_launch()
    {
        // A first limit of 0 makes the interstitial due at T itself, so both requests fall in one
        // menu entry and their order can be checked.
        using var pacing = new Pacing(new AdsConfig { firstInterstitialTimeInSeconds = 0, interstitialTimeInSeconds = Interval, showInterstitialOnStart = true });
        pacing.EnterMenu();
        Assert.Equal(["Start", "Interstitial"], pacing.Ads.Interstitials);

        // An hour is well past the 60-second interval, so the interstitial is due again while the
        // start one must not repeat.
        pacing.Now = T.AddHours(1);
        pacing.EnterMenu();
        Assert.Equal(["Start", "Interstitial", "Interstitial"], pacing.Ads.Interstitials);
    }

    [Fact]
    public void A_paying_user_is_asked_for_no_start_interstitial()
    {
        // With these settings another user would get both requests on this entry, so the empty
        // list comes from the paying flag.
        using var pacing = new Pacing(new AdsConfig { firstInterstitialTimeInSeconds = 0, showInterstitialOnStart = true });
        pacing.Sim.Contexts.meta.isPayingUser = true;
        pacing.EnterMenu();
        Assert.Empty(pacing.Ads.Interstitials);
    }

    [Fact]
    public void A_watched_rewarded_ad_postpones_the_next_interstitial_by_a_full_interval_and_a_stage_start_clears_the_run_count()
    {
        using var pacing = new Pacing(new AdsConfig { firstInterstitialTimeInSeconds = 0, interstitialTimeInSeconds = Interval, showInterstitialOnStart = false });
        pacing.EnterMenu();
        pacing.Ads.Interstitials.Clear();

        pacing.Now = T.AddSeconds(50);
        // The watched ad is reported as an entity, and the step lets the system react to it. The
        // mark moves from T to T+50, so the next request is due at T+110 and no longer at T+60.
        pacing.Sim.Contexts.meta.CreateEntity().AddRewardedAdWatched("Revive");
        pacing.Sim.Step();
        Assert.Equal(T.AddSeconds(50), pacing.Sim.Contexts.meta.interstitialTime.value);

        pacing.Now = T.AddSeconds(50 + Interval - 1);
        pacing.EnterMenu();
        Assert.Empty(pacing.Ads.Interstitials);

        // A count above zero blocks requests, as the table shows for 1. Entering gameplay has to
        // reset it, or the request at T+110 would not come.
        pacing.Sim.Contexts.meta.ReplaceInterstitialsSeenInASingleRun(2);
        pacing.Enter(GameState.Gameplay);
        Assert.Equal(0, pacing.Sim.Contexts.meta.interstitialsSeenInASingleRun.value);

        pacing.Now = T.AddSeconds(50 + Interval);
        pacing.EnterMenu();
        Assert.Equal(["Interstitial"], pacing.Ads.Interstitials);
    }

    private sealed class Pacing : IDisposable
    {
        public Pacing(AdsConfig config)
        {
            // Set before the simulation is created, because the first mark is expected to equal T.
            // The clock reads the property through a delegate, so later changes reach the systems
            // without rebuilding anything.
            Now = T;
            var clock = new WallClock(() => Now);
            Sim = GameSimulation.Create(new SimulationOptions
            {
                Features = [new GameStateInstaller(), new AdsInstaller(new NoNetwork(), config)],
                Installers = [new Doubles(Ads, clock)],
                Systems = c => [new AdsSystem(c)],
            });
        }

        public DateTime Now { get; set; }

        public SpyAdsService Ads { get; } = new();

        public GameSimulation Sim { get; }

        public void EnterMenu() => Enter(GameState.PreGameplay);

        /// <summary>
        /// The state alone triggers nothing a test can see; the step runs the systems. Setting the
        /// menu state twice in a row still counts as two entries, which the earlier-request rows
        /// depend on.
        /// </summary>
        public void Enter(GameState state)
        {
            Sim.Container.Resolve<GameStateService>().SetState(state);
            Sim.Step();
        }

        public void Dispose() => Sim.Dispose();
    }

    private sealed class Doubles(SpyAdsService ads, WallClock clock) : Installer
    {
        public override void InstallBindings()
        {
            Container.Rebind<IAdsService>().FromInstance(ads);
            Container.Rebind<WallClock>().FromInstance(clock);
        }
    }

    /// <summary>
    /// The ads installer needs a network, and this one throws so that an attempt to load an ad
    /// fails the test.
    /// </summary>
    private sealed class NoNetwork : IAdNetwork
    {
        public IAdLoader CreateAdLoader() => throw new InvalidOperationException("no ad is loaded in these tests");
    }
}
