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
    private readonly System.Random _fill;

    public DesktopAdNetwork(Runtime runtime, DesktopAdOptions options)
    {
        _options = options;
        _fill = new System.Random(options.Seed);
        Dispatcher = new AdDispatcher(runtime);
        Overlay = new AdOverlay(runtime, Dispatcher, options);
    }

    public AdDispatcher Dispatcher { get; }

    public AdOverlay Overlay { get; }

    public IAdLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener)
    {
        bool fill = Draw();
        Dispatcher.PostAfter(_options.LoadDelaySeconds, () =>
        {
            if (!fill)
            {
                listener.OnError(NoFillCode, "no fill");
                return;
            }

            listener.OnRewardVideoAdLoad(new RewardVideoAd(request, false, this));
            listener.OnRewardVideoCached();
        });
    }

    public void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener)
    {
        bool fill = Draw();
        Dispatcher.PostAfter(_options.LoadDelaySeconds, () =>
        {
            if (!fill)
            {
                listener.OnError(NoFillCode, "no fill");
                return;
            }

            listener.OnFullScreenVideoAdLoad(new FullScreenVideoAd(request, false, this));
            listener.OnFullScreenVideoCached();
        });
    }

    void IAdPresenter.Present(RewardVideoAd ad) => Overlay.Show(new AdOverlay.Play(ad, null));

    void IAdPresenter.Present(FullScreenVideoAd ad) => Overlay.Show(new AdOverlay.Play(null, ad));

    private bool Draw() => _options.FillRate >= 1f || _fill.NextDouble() < _options.FillRate;
}
