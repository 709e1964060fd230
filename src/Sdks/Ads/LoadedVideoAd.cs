using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>What every loaded ad has: the request it answers, whether it is the express variant, one show.</summary>
public abstract class LoadedVideoAd
{
    private protected LoadedVideoAd(AdRequest request, bool express, IAdPresenter presenter)
    {
        Request = request;
        IsExpress = express;
        Presenter = presenter;
    }

    public AdRequest Request { get; }

    public bool IsExpress { get; }

    public bool WasShown { get; private set; }

    public IAppDownloadListener? DownloadListener { get; private set; }

    private protected IAdPresenter Presenter { get; }

    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    /// <summary>True the first time; later shows are refused with a warning (load a new ad instead).</summary>
    private protected bool BeginShow()
    {
        if (WasShown)
        {
            Log.Warning($"Ads: the ad of {Request.AdUnitId} was already shown; load a new one.");
            return false;
        }

        WasShown = true;
        return true;
    }
}
