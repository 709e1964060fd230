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

    public AdRequest Request { get; private set; }

    public bool IsExpress { get; private set; }

    public bool WasShown { get; private set; }

    /// <summary>Given back with <see cref="Release"/>: not to be shown or kept.</summary>
    public bool IsReleased { get; private set; }

    public IAppDownloadListener? DownloadListener { get; private set; }

    private protected IAdPresenter Presenter { get; }

    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    /// <summary>
    /// Gives the ad back to the network once the game is done with it (dropped unshown, or its play has
    /// answered). The network may hand this same object out for a later load, listeners and all, so nothing
    /// may keep it after this. A second call does nothing.
    /// </summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        Presenter.Release(this);
    }

    /// <summary>A released ad made the answer to a new load.</summary>
    private protected void Reuse(AdRequest request, bool express)
    {
        Request = request;
        IsExpress = express;
        WasShown = false;
        IsReleased = false;
    }

    /// <summary>True the first time; later shows are refused with a warning (load a new ad instead).</summary>
    private protected bool BeginShow()
    {
        if (IsReleased)
        {
            Log.Warning($"Ads: the ad of {Request.AdUnitId} was given back; load a new one.");
            return false;
        }

        if (WasShown)
        {
            Log.Warning($"Ads: the ad of {Request.AdUnitId} was already shown; load a new one.");
            return false;
        }

        WasShown = true;
        return true;
    }
}
