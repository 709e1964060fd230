using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>A loaded rewarded video. It plays once; its listeners hear how the play went.</summary>
public sealed class RewardVideoAd
{
    private readonly IAdPresenter _presenter;

    internal RewardVideoAd(AdRequest request, bool express, IAdPresenter presenter)
    {
        Request = request;
        IsExpress = express;
        _presenter = presenter;
    }

    public AdRequest Request { get; }

    public bool IsExpress { get; }

    public bool WasShown { get; private set; }

    public IRewardAdInteractionListener? InteractionListener { get; private set; }

    public IAppDownloadListener? DownloadListener { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => InteractionListener = listener;

    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    public void ShowRewardVideoAd()
    {
        if (WasShown)
        {
            Log.Warning($"Ads: rewarded video of {Request.AdUnitId} was already shown; load a new one.");
            return;
        }

        WasShown = true;
        _presenter.Present(this);
    }
}
