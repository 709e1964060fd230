namespace Quorvel;

/// <summary>Every ad of the game is asked for here, by placement; the provider reports its answers back through it.</summary>
public interface IAdsService
{
    bool ProvideRewarded(string placementId);

    bool ProvideInterstitial(string placementId);

    bool ProvideBanner(string placemetId);

    void RemoveBanner(string placementId);

    void OnInterstitialWatched(string placementId);

    void OnInterstitialNotLoaded(string placementId);

    void OnRewardedWatched(string placementId);

    void OnRewardedNotLoaded(string placementId);

    /// <summary>The player closed a rewarded ad before its end: no reward, and the offer that asked for it stands.</summary>
    void OnRewardedClosed(string placementId);
}
