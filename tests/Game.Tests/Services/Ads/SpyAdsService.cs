/*
 * Test double for the ads service that grants each rewarded request and refuses each interstitial
 * and banner. Placement ids go into two lists in call order, repeats included, so a test can check
 * what was asked for; the notification methods do nothing.
 */
namespace Quorvel.Game.Tests.Services.Ads;

/// <summary>Records the ads asked for, by placement, and answers what the test says.</summary>
internal sealed class SpyAdsService : IAdsService
{
    public List<string> Interstitials { get; } = new();

    public List<string> Rewarded { get; } = new();

    public bool ProvideRewarded(string placementId)
    {
        Rewarded.Add(placementId);
        return true;
    }

    public bool ProvideInterstitial(string placementId)
    {
        Interstitials.Add(placementId);
        return false;
    }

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
