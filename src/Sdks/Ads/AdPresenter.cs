namespace Quorvel.Sdks.Ads;

/// <summary>Plays a loaded ad: the window overlay for players, a script for tests.</summary>
internal interface IAdPresenter
{
    void Present(RewardVideoAd ad);

    void Present(FullScreenVideoAd ad);
}
