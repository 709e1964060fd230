/*
 * Answers ad loads from a timer and a seeded draw, and shows the resulting ads on its overlay. A
 * load fills a PendingLoad and posts its Answer to the dispatcher; when the delay is over, Run
 * calls the listener with an error or with an ad. Showing that ad comes back through Present,
 * which wraps it in a Play for the overlay. Answered loads and released ads go onto spare stacks
 * and serve later loads, so neither may be used by its former holder.
 */
using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>
/// The ad network of the desktop: loads answer after a short real-time delay (filled at the configured rate),
/// and a shown ad is a full-screen house ad drawn over the game with a countdown and then a close control.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork, IAdLoader, IAdPresenter
{
    public const int NoFillCode = 20001;

    private readonly DesktopAdOptions _options;
    /// <summary>
    /// Seeded from the options, so the same seed and the same order of loads give the same fills.
    /// </summary>
    private readonly System.Random _fill;
    private readonly Stack<PendingLoad> _spareLoads = new(4);
    private readonly Stack<RewardVideoAd> _spareRewarded = new(4);
    private readonly Stack<FullScreenVideoAd> _spareFullScreen = new(4);

    public DesktopAdNetwork(Runtime runtime, DesktopAdOptions options)
    {
        _options = options;
        _fill = new System.Random(options.Seed);
        // Made before the overlay, which posts its answers through it.
        Dispatcher = new AdDispatcher(runtime);
        Overlay = new AdOverlay(runtime, Dispatcher, options);
    }

    public AdDispatcher Dispatcher { get; }

    public AdOverlay Overlay { get; }

    public IAdLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener) =>
        Post(request, listener, null);

    public void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener) =>
        Post(request, null, listener);

    void IAdPresenter.Present(RewardVideoAd ad) => Overlay.Show(new AdOverlay.Play(ad, null));

    void IAdPresenter.Present(FullScreenVideoAd ad) => Overlay.Show(new AdOverlay.Play(null, ad));

    // A given-back ad answers a later load of its kind instead of a new object.
    void IAdPresenter.Release(LoadedVideoAd ad)
    {
        // LoadedVideoAd.Release lets an ad through once per load; pushed twice, one object would
        // answer two loads.
        switch (ad)
        {
            case RewardVideoAd rewarded:
                _spareRewarded.Push(rewarded);
                break;
            case FullScreenVideoAd fullScreen:
                _spareFullScreen.Push(fullScreen);
                break;
        }
    }

    private RewardVideoAd NewRewarded(AdRequest request)
    {
        if (_spareRewarded.TryPop(out RewardVideoAd? ad))
        {
            ad.Renew(request, false);
            return ad;
        }

        return new RewardVideoAd(request, false, this);
    }

    private FullScreenVideoAd NewFullScreen(AdRequest request)
    {
        if (_spareFullScreen.TryPop(out FullScreenVideoAd? ad))
        {
            ad.Renew(request, false);
            return ad;
        }

        return new FullScreenVideoAd(request, false, this);
    }

    /// <summary>
    /// Exactly one listener is given, and Run tells the kind of load by which one is set. The fill
    /// is drawn now, so results follow the order of loading.
    /// </summary>
    private void Post(AdRequest request, IRewardVideoAdListener? reward, IFullScreenVideoAdListener? fullScreen)
    {
        PendingLoad load = _spareLoads.Count > 0 ? _spareLoads.Pop() : new PendingLoad(this);
        load.Request = request;
        load.Reward = reward;
        load.FullScreen = fullScreen;
        load.Fill = Draw();
        Dispatcher.PostAfter(_options.LoadDelaySeconds, load.Answer);
    }

    /// <summary>
    /// A rate of 1 or more fills without using up a random number. At 0.25 a draw of 0.1 fills and
    /// 0.6 does not; at 0 nothing fills.
    /// </summary>
    private bool Draw() => _options.FillRate >= 1f || _fill.NextDouble() < _options.FillRate;

    /// <summary>One load waiting for its answer; kept for the next load once answered.</summary>
    private sealed class PendingLoad
    {
        private readonly DesktopAdNetwork _network;

        public PendingLoad(DesktopAdNetwork network)
        {
            _network = network;
            // One delegate for the object's whole life, so a reused load needs no new one.
            Answer = Run;
        }

        public Action Answer { get; }

        public AdRequest? Request { get; set; }

        public IRewardVideoAdListener? Reward { get; set; }

        public IFullScreenVideoAdListener? FullScreen { get; set; }

        public bool Fill { get; set; }

        // Back with the spares before the listener hears, so the listener may load again at once.
        private void Run()
        {
            // Copied to locals because a load made inside a listener call may pop this very object
            // and overwrite its properties.
            AdRequest request = Request!;
            IRewardVideoAdListener? reward = Reward;
            IFullScreenVideoAdListener? fullScreen = FullScreen;
            bool fill = Fill;
            Request = null;
            Reward = null;
            FullScreen = null;
            _network._spareLoads.Push(this);

            if (reward is not null)
            {
                if (!fill)
                {
                    reward.OnError(NoFillCode, "no fill");
                    return;
                }

                // Loaded and cached arrive in one callback; an ad shown from inside the first call
                // still hears OnAdShow later, as that is posted.
                reward.OnRewardVideoAdLoad(_network.NewRewarded(request));
                reward.OnRewardVideoCached();
            }
            else if (fullScreen is not null)
            {
                if (!fill)
                {
                    fullScreen.OnError(NoFillCode, "no fill");
                    return;
                }

                fullScreen.OnFullScreenVideoAdLoad(_network.NewFullScreen(request));
                fullScreen.OnFullScreenVideoCached();
            }
        }
    }
}
