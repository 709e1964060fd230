namespace Quorvel.Sdks.Ads;

/// <summary>Plays a loaded ad: the window overlay for players, a script for tests.</summary>
internal interface IAdPresenter
{
    void Present(RewardVideoAd ad);

    void Present(FullScreenVideoAd ad);

    /// <summary>The game is done with <paramref name="ad"/>: a network may hand the same object out for a later load.</summary>
    void Release(LoadedVideoAd ad)
    {
    }
}
