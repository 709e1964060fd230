/*
 * Checks the ads service with a scripted provider on one side and the game's meta context on the
 * other. Requests go in through the service's provide methods, and the tests make the provider's
 * later answers themselves by calling the service's On methods. The outcome is read from the
 * return value, the components raised in the meta context and the music event. The Service helper
 * wires this up and subscribes to the event before the test acts, so no switch is missed.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Gameplay.Revive;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>The ads service between the game and the provider: what each request and answer raises, and the music's mute.</summary>
public sealed class ReleaseAdsServiceTests
{
    // request, provider ready, provider shows, answer, component raised, music switched (false = muted, true = back)
    public static TheoryData<string, bool, bool, bool, string, bool[]> Requests => new()
    {
        { "rewarded", false, false, false, "RewardedAdNotReady", [] },
        { "rewarded", true, true, true, "RewardedAdStarted", [false] },
        { "rewarded", true, false, false, "RewardedAdStarted", [false, true] },
        { "interstitial", false, false, false, "", [] },
        { "interstitial", true, true, true, "InterstitialAdStarted", [false] },
        { "interstitial", true, false, false, "InterstitialAdStarted", [false, true] },
    };

    /// <summary>
    /// When the provider is ready but does not show, the started component is still raised and the
    /// request returns false. The music goes off and straight back on, hence [false, true]. When it
    /// is not ready, the music is left alone, and only a rewarded request raises something.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_asks_the_provider_and_raises_what_the_answer_says(
        string kind, bool ready, bool shows, bool answer, string raised, bool[] music)
    {
        var provider = new ScriptedProvider { Ready = ready, Shows = shows };
        using var sim = Service(provider, out ReleaseAdsService ads, out List<bool> switched);

        // No frame is stepped between the request and the asserts, so the components and music
        // switches must come from within this call.
        bool result = kind == "rewarded" ? ads.ProvideRewarded("Skin:Ninja") : ads.ProvideInterstitial("Interstitial");

        Assert.Equal(answer, result);
        Assert.Equal(music, switched);
        MetaContext meta = sim.Contexts.meta;
        // Each name is compared both ways, so a component that should be absent fails too. The
        // empty name matches none and demands that all three are missing.
        Assert.Equal(raised == "RewardedAdNotReady", meta.hasRewardedAdNotReady);
        Assert.Equal(raised == "RewardedAdStarted", meta.hasRewardedAdStarted);
        Assert.Equal(raised == "InterstitialAdStarted", meta.hasInterstitialAdStarted);
        // The provider must be asked only after it reports ready, and must get the placement
        // unchanged.
        Assert.Equal(kind == "rewarded" && ready ? ["Skin:Ninja"] : [], provider.RewardedAsked);
    }

    [Fact]
    public void Each_answer_is_a_fresh_entity_so_two_in_one_frame_both_reach_the_listeners_and_the_music_comes_back()
    {
        var provider = new ScriptedProvider();
        using var sim = Service(provider, out ReleaseAdsService ads, out List<bool> switched);
        var heard = new List<string>();
        var spy = new Spy(heard);
        // One entity carries all three listener components with the same spy, so the answers end
        // up in a single list.
        MetaEntity listener = sim.Contexts.meta.CreateEntity();
        listener.AddRewardedAdWatchedListener(spy);
        listener.AddRewardedAdLoadFailedListener(spy);
        listener.AddInterstitialAdWatchedListener(spy);

        // Both watched answers come before the step. If they shared one entity, the second
        // placement would replace the first and "Revive" would never be heard.
        ads.OnRewardedWatched("Revive");
        ads.OnRewardedWatched("Skin:Ninja");
        ads.OnRewardedNotLoaded("Revive");
        ads.OnInterstitialNotLoaded("Interstitial");
        ads.OnInterstitialWatched("Start");
        // Listeners are called during this step. The comparison below sorts both sides, so the
        // order of delivery between kinds is left open.
        sim.Step();

        // A failed interstitial reads as a failed ad: there is no interstitial failure component.
        Assert.Equal(
            new[] { "watched Revive", "watched Skin:Ninja", "failed Revive", "failed Interstitial", "interstitial Start" }.Order(StringComparer.Ordinal),
            heard.Order(StringComparer.Ordinal));
        // Each of the five answers, failures included, switches the music back on once, even
        // though no request muted it here.
        Assert.Equal([true, true, true, true, true], switched);

        // One frame each: the cleanup pass took them all.
        Assert.Empty(sim.Contexts.meta.GetGroup(MetaMatcher.RewardedAdWatched).GetEntities());
        Assert.Empty(sim.Contexts.meta.GetGroup(MetaMatcher.RewardedAdLoadFailed).GetEntities());
    }

    /// <summary>
    /// The caller owns the returned simulation and has to dispose it. No extra systems are passed;
    /// delivery to listeners and the cleanup still happen on a step.
    /// </summary>
    private static GameSimulation Service(AdProvider provider, out ReleaseAdsService ads, out List<bool> switched)
    {
        var sim = GameSimulation.Create(new SimulationOptions
        {
            Features = [new AdsInstaller(new NoNetwork(), new AdsConfig())],
            Installers = [new ProviderInstaller(provider)],
            Systems = c => [],
        });
        // The cast reaches the concrete service's event, and fails the test if the container binds
        // a different class.
        ads = (ReleaseAdsService)sim.Container.Resolve<IAdsService>();
        var list = new List<bool>();
        ads.TemporaryMusicEnabled += list.Add;
        switched = list;
        return sim;
    }

    /// <summary>
    /// Ready and willing to show by default, so a test sets only what it wants to go wrong.
    /// </summary>
    private sealed class ScriptedProvider : AdProvider
    {
        public bool Ready { get; set; } = true;

        public bool Shows { get; set; } = true;

        public List<string> RewardedAsked { get; } = new();

        public override bool IsSupported(AdType type) => true;

        public override bool IsInterstitialReady(string placement) => Ready;

        public override bool IsRewardedReady(string placement) => Ready;

        public override bool IsBannerReady() => false;

        /// <summary>
        /// The callback is not invoked, so the returned value is the only answer the service gets
        /// from the request.
        /// </summary>
        public override bool ProvideInterstitial(string placement, Action<bool>? callback) => Shows;

        public override bool ProvideRewarded(string placement, Action<bool>? callback)
        {
            // Recorded before the result is returned, so a request that then fails to show still
            // counts as asked.
            RewardedAsked.Add(placement);
            return Shows;
        }

        public override bool ProvideBanner(string placement, Action<bool>? callback) => false;

        public override void RemoveBanner(string placementId)
        {
        }
    }

    private sealed class ProviderInstaller(AdProvider provider) : Installer
    {
        /// <summary>
        /// Rebinding replaces the provider the ads installer would otherwise supply, so the service
        /// is built on the scripted one.
        /// </summary>
        public override void InstallBindings() => Container.Rebind<AdProvider>().FromInstance(provider);
    }

    /// <summary>
    /// Satisfies the installer's need for a network and throws if a load is attempted, since the
    /// scripted provider answers without one.
    /// </summary>
    private sealed class NoNetwork : IAdNetwork
    {
        public IAdLoader CreateAdLoader() => throw new InvalidOperationException("no ad is loaded in these tests");
    }

    /// <summary>
    /// The prefix tells the kinds apart in the shared list. A failed interstitial arrives through
    /// the rewarded failure method, so it is written as "failed".
    /// </summary>
    private sealed class Spy(List<string> heard) : IRewardedAdWatchedListener, IRewardedAdLoadFailedListener, IInterstitialAdWatchedListener
    {
        public void OnRewardedAdWatched(MetaEntity entity, string? placement) => heard.Add("watched " + placement);

        public void OnRewardedAdLoadFailed(MetaEntity entity, string? placement) => heard.Add("failed " + placement);

        public void OnInterstitialAdWatched(MetaEntity entity, string? placement) => heard.Add("interstitial " + placement);
    }
}
