/*
 * Answers ad requests by writing to the meta context: a rewarded or interstitial request records
 * its start, then its watched result, and returns true, all within one call. The result callbacks
 * are empty, as the outcome is already written by then.
 */
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An ads service without a network: every rewarded or interstitial request starts and is watched at once.</summary>
public sealed class EditorAdsService : IAdsService
{
    [Inject]
    private Contexts _contexts = null!;

    public bool ProvideRewarded(string placementId)
    {
        _contexts.meta.ReplaceRewardedAdStarted(placementId);
        // The start replaces the previous placement on the context, while the answer gets a new
        // entity, so two requests in a row create two answers.
        _contexts.meta.CreateEntity().AddRewardedAdWatched(placementId);
        return true;
    }

    public bool ProvideInterstitial(string placementId)
    {
        _contexts.meta.ReplaceInterstitialAdStarted(placementId);
        _contexts.meta.CreateEntity().AddInterstitialAdWatched(placementId);
        return true;
    }

    public bool ProvideBanner(string placemetId) => true;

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
