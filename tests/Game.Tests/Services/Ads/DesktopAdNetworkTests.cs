/*
 * Drives the desktop ad network frame by frame on a headless host and checks which callbacks
 * arrive, in what order, and whether the overlay is up. The usual path is to build a network, load
 * an ad through its loader, set the interaction listener, show the ad, then run frames and feed
 * input. One recorder receives both the load answers and the interaction callbacks. The load
 * helpers empty its list before the ad is shown, so an asserted list starts at "show".
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Ads;
using Xunit;

namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>The desktop's ad network on the headless host: loads, the overlay's countdown, its close and the input it takes.</summary>
public sealed class DesktopAdNetworkTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and an empty recorder.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Recorder _recorder = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_completes_verifies_its_reward_and_then_offers_its_close()
    {
        var network = Network(adSeconds: 1f);
        RewardVideoAd ad = LoadRewarded(network);
        ad.ShowRewardVideoAd();
        _host.RunFrames(2);
        Assert.True(network.Overlay.IsShowing);
        Assert.Equal(["show"], _recorder.Calls);
        // The close control already exists but is inactive during the countdown, which is why the
        // lookups below include inactive objects.
        Assert.False(Close(network).ActiveSelf);

        // With the 2 frames already run this makes 64, just over the ad's 1 second at sixty frames
        // a second. Completion and the reward check must both have arrived by then, but not the
        // close.
        _host.RunFrames(62);
        Assert.Equal(["show", "complete", "verify:True"], _recorder.Calls);
        Assert.True(Close(network).ActiveSelf);

        // The close control, clicked where it is on screen.
        _host.InputSource.PointerDown(ScreenPoint(Close(network)));
        _host.RunFrames(2);
        // The overlay must be gone while the pointer is still down. The close callback is asserted
        // only after the release.
        Assert.True(!network.Overlay.IsShowing, $"close at {Close(network).GetComponent<RectTransform>()!.CanvasBounds}, pointer {_host.Runtime.Input.PointerCanvasPosition}, screen {ScreenPoint(Close(network))}");
        _host.InputSource.PointerUp();
        _host.RunFrames(2);
        Assert.Equal(["show", "complete", "verify:True", "close"], _recorder.Calls);
        Assert.False(network.Overlay.IsShowing);
    }

    [Theory]
    [InlineData(true, new[] { "show", "close" })]
    [InlineData(false, new[] { "show", "skipped", "close" })]
    public void Escape_during_the_countdown_closes_the_ad_without_completing_it(bool rewarded, string[] calls)
    {
        // Five seconds is far longer than the 30 frames run before Escape, so the key lands inside
        // the countdown. A rewarded ad closed early reports neither completion nor verification; a
        // full-screen one reports the skip before the close.
        var network = Network(adSeconds: 5f);
        if (rewarded)
        {
            LoadRewarded(network).ShowRewardVideoAd();
        }
        else
        {
            LoadFullScreen(network).ShowFullScreenVideoAd();
        }

        _host.RunFrames(30);
        _host.PressKey(Key.Escape);
        _host.RunFrames(3);

        Assert.Equal(calls, _recorder.Calls);
        Assert.False(network.Overlay.IsShowing);
    }

    [Fact]
    public void While_the_ad_is_up_the_game_sees_no_press_and_no_back_key()
    {
        var network = Network(adSeconds: 5f);
        // The probe stands in for game code: it is an ordinary behaviour that polls the same input
        // the game would.
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        LoadRewarded(network).ShowRewardVideoAd();
        _host.RunFrames(2);

        _host.InputSource.PointerDown(new Vector2(540f, 960f));
        _host.PressKey(Key.Escape);
        // Both inputs are queued before a single step, so the overlay has to hide them from the
        // probe and act on Escape within that one frame.
        _host.Step();
        Assert.False(probe.SawPress);
        Assert.False(probe.SawBack);
        Assert.False(network.Overlay.IsShowing, "the back key did not close the ad");
    }

    [Fact]
    public void With_no_fill_a_load_answers_an_error_after_its_delay()
    {
        // A fill rate of 0 leaves the load nothing to deliver. At sixty frames a second, 20 frames
        // are about 0.33 s and 40 about 0.67 s, either side of the 0.5 s delay, so the error must
        // come neither at once nor late.
        var network = new DesktopAdNetwork(_host.Runtime, new DesktopAdOptions { LoadDelaySeconds = 0.5f, FillRate = 0f, Seed = 1 });
        network.CreateAdLoader().LoadRewardVideoAd(new AdRequest { AdUnitId = "u" }, _recorder);
        _host.RunFrames(20);
        Assert.Empty(_recorder.Calls);
        _host.RunFrames(20);
        Assert.Equal(["error:20001"], _recorder.Calls);
    }

    /// <summary>
    /// No delay and a fill rate of 1 let a load succeed within the helpers' short wait; only the
    /// ad's length varies between tests.
    /// </summary>
    private DesktopAdNetwork Network(float adSeconds) =>
        new(_host.Runtime, new DesktopAdOptions { LoadDelaySeconds = 0f, FillRate = 1f, AdSeconds = adSeconds, Title = "Quorvel" });

    private RewardVideoAd LoadRewarded(DesktopAdNetwork network)
    {
        network.CreateAdLoader().LoadRewardVideoAd(new AdRequest { AdUnitId = "reward", RewardAmount = 3, RewardName = "coins" }, _recorder);
        Assert.True(_host.RunUntil(() => _recorder.Reward is not null, 10));
        // Clears whatever the load phase recorded, such as "cached". The listener is set before
        // the ad is returned, so the caller's show is recorded.
        _recorder.Calls.Clear();
        _recorder.Reward!.SetRewardAdInteractionListener(_recorder);
        return _recorder.Reward;
    }

    private FullScreenVideoAd LoadFullScreen(DesktopAdNetwork network)
    {
        network.CreateAdLoader().LoadFullScreenVideoAd(new AdRequest { AdUnitId = "full" }, _recorder);
        // A full-screen ad is kept in its own property, so this wait cannot be satisfied by a
        // rewarded one.
        Assert.True(_host.RunUntil(() => _recorder.FullScreen is not null, 10));
        _recorder.Calls.Clear();
        _recorder.FullScreen!.SetFullScreenVideoAdInteractionListener(_recorder);
        return _recorder.FullScreen;
    }

    /// <summary>
    /// Checks for a canvas first because the search below dereferences one without a null check; a
    /// missing overlay then fails with a readable message.
    /// </summary>
    private static GameObject Close(DesktopAdNetwork network) =>
        GameObject.FindObjectOfType<Canvas>(includeInactive: true) is not null
            ? FindInOverlay("Close")
            : throw new InvalidOperationException("no overlay");

    private static GameObject FindInOverlay(string name)
    {
        var all = new List<RectTransform>();
        // Any canvas serves as the starting root, and the loop replaces it with the one carrying
        // the overlay's name. If none matches, the search runs under this first canvas.
        GameObject root = GameObject.FindObjectOfType<Canvas>(includeInactive: true)!.GameObject;
        foreach (Canvas canvas in FindAll<Canvas>())
        {
            if (canvas.GameObject.Name == AdOverlay.ObjectName)
            {
                root = canvas.GameObject;
            }
        }

        root.GetComponentsInChildren(all, includeInactive: true);
        // Throws when no descendant has the name, so a renamed control fails here and not as a
        // null later.
        return all.First(r => r.GameObject.Name == name).GameObject;
    }

    private static List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        var some = new List<T>();
        // Walks the roots of all the scenes, so the overlay is found whichever scene holds it.
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            Scene scene = SceneManager.GetSceneAt(i);
            for (int r = 0; r < scene.RootCount; r++)
            {
                scene.GetRoot(r).GetComponentsInChildren(some, includeInactive: true);
                found.AddRange(some);
            }
        }

        return found;
    }

    /// <summary>
    /// Bounds are in canvas units while the input source is given pixels, so the centre goes
    /// through the canvas-to-pixels transform.
    /// </summary>
    private Vector2 ScreenPoint(GameObject obj) =>
        Vector2.Transform(obj.GetComponent<RectTransform>()!.CanvasBounds.Center, UiSystem.CanvasToPixels(_host.Runtime));

    private sealed class InputProbe : Behaviour
    {
        public bool SawPress { get; private set; }

        public bool SawBack { get; private set; }

        protected override void Update()
        {
            // The flags are only ever switched on, so a press seen in any earlier frame still
            // shows when the test asserts.
            SawPress |= GameInput.PointerDown || GameInput.PointerHeld;
            SawBack |= GameInput.BackPressed || GameInput.GetKeyDown(Key.Escape);
        }
    }

    /// <summary>
    /// Successful loads go into properties and not into the call list, which lets the helpers poll
    /// for them. Other callbacks append a word, so an unexpected one breaks the exact list
    /// comparison.
    /// </summary>
    private sealed class Recorder : IRewardVideoAdListener, IFullScreenVideoAdListener, IRewardAdInteractionListener, IFullScreenAdInteractionListener
    {
        public List<string> Calls { get; } = new();

        public RewardVideoAd? Reward { get; private set; }

        public FullScreenVideoAd? FullScreen { get; private set; }

        public void OnError(int code, string message) => Calls.Add("error:" + code);

        public void OnRewardVideoAdLoad(RewardVideoAd ad) => Reward = ad;

        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad) => Calls.Add("express");

        public void OnRewardVideoCached() => Calls.Add("cached");

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad) => FullScreen = ad;

        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad) => Calls.Add("express");

        public void OnFullScreenVideoCached() => Calls.Add("cached");

        public void OnAdShow() => Calls.Add("show");

        public void OnAdVideoBarClick() => Calls.Add("bar");

        public void OnAdClose() => Calls.Add("close");

        public void OnVideoComplete() => Calls.Add("complete");

        public void OnVideoError() => Calls.Add("error");

        /// <summary>
        /// Only the verdict is written, as "verify:True" or "verify:False"; the amount and name are
        /// not checked.
        /// </summary>
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Calls.Add("verify:" + rewardVerify);

        public void OnSkippedVideo() => Calls.Add("skipped");
    }
}
