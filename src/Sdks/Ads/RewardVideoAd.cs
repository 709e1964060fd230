namespace Quorvel.Sdks.Ads;

/// <summary>A loaded rewarded video. It plays once; its listeners hear how the play went.</summary>
public sealed class RewardVideoAd : LoadedVideoAd
{
    internal RewardVideoAd(AdRequest request, bool express, IAdPresenter presenter)
        : base(request, express, presenter)
    {
    }

    internal void Renew(AdRequest request, bool express) => Reuse(request, express);

    public IRewardAdInteractionListener? InteractionListener { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => InteractionListener = listener;

    public void ShowRewardVideoAd()
    {
        if (BeginShow())
        {
            Presenter.Present(this);
        }
    }
}
