/*
 * Accepts rewarded requests and logs them without ever answering, so a revive stays pending until
 * the test writes the watched or failed component itself.
 */
namespace Quorvel.Game.Tests.Gameplay.Revive;

/// <summary>Records the rewarded ads asked for; the test delivers the answers as the meta components.</summary>
internal sealed class FakeAdsService : IAdsService
{
    /// <summary>
    /// Keeps order and repeats: accepting twice gives two "Revive" entries.
    /// </summary>
    public List<string> RewardedRequests { get; } = new();

    public bool ProvideRewarded(string placementId)
    {
        RewardedRequests.Add(placementId);
        // True means the request was taken, not that an ad was watched.
        return true;
    }

    public bool ProvideInterstitial(string placementId) => false;

    public bool ProvideBanner(string placemetId) => false;

    public void RemoveBanner(string placementId)
    {
    }

    public void OnInterstitialWatched(string placementId)
    {
    }

    public void OnInterstitialNotLoaded(string placementId)
    {
    }

    public void OnRewardedWatched(string placementId)
    {
    }

    public void OnRewardedNotLoaded(string placementId)
    {
    }

    public void OnRewardedClosed(string placementId)
    {
    }
}
