using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>A loaded full-screen video. It plays once; its listeners hear how the play went.</summary>
public sealed class FullScreenVideoAd
{
    private readonly IAdPresenter _presenter;

    internal FullScreenVideoAd(AdRequest request, bool express, IAdPresenter presenter)
    {
        Request = request;
        IsExpress = express;
        _presenter = presenter;
    }

    public AdRequest Request { get; }

    public bool IsExpress { get; }

    public bool WasShown { get; private set; }

    public IFullScreenAdInteractionListener? InteractionListener { get; private set; }

    public IAppDownloadListener? DownloadListener { get; private set; }

    public void SetFullScreenVideoAdInteractionListener(IFullScreenAdInteractionListener listener) => InteractionListener = listener;

    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    public void ShowFullScreenVideoAd()
    {
        if (WasShown)
        {
            Log.Warning($"Ads: full-screen video of {Request.AdUnitId} was already shown; load a new one.");
            return;
        }

        WasShown = true;
        _presenter.Present(this);
    }
}
