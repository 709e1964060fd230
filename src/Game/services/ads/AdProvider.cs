using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>The adapter to one ad network: readiness and show per kind of ad.</summary>
public abstract class AdProvider : Behaviour
{
    public enum AdType
    {
        Interstitial = 0,
        Rewarded = 1,
        Skipable = 2,
    }

    public enum AdStatus
    {
        Failed = 0,
        Completed = 1,
    }

    public string providerId = "";

    /// <summary>
    /// Carries the provider itself, so one handler can serve several providers and tell them apart.
    /// </summary>
    public event Action<AdType, AdProvider>? NoMoreAds;

    public BetterEvent OnRewardedVideoLoaded = new(10);

    public bool IsInitialized { get; protected set; }

    /// <summary>
    /// Not a pure read once initialized: it asks both readiness methods, and asking about a
    /// rewarded ad may start a load. Before initialization it returns early and asks nothing.
    /// </summary>
    public override string ToString()
    {
        if (!IsInitialized)
        {
            return string.Format("Provider {0}, not initialized", providerId);
        }

        return string.Format(
            "Provider {0}, interstitial: {1}, rewarded: {2}",
            providerId,
            IsInterstitialReady(AdPlacements.defaultPlacement) ? "ready" : "not ready",
            IsRewardedReady(AdPlacements.defaultPlacement) ? "ready" : "not ready");
    }

    /// <summary>
    /// Marks the provider ready at once. An override has to call this or set IsInitialized itself,
    /// or the status text stays at "not initialized".
    /// </summary>
    public virtual void Initialize() => IsInitialized = true;

    public abstract bool IsSupported(AdType type);

    public abstract bool IsInterstitialReady(string placement);

    /// <summary>Whether a rewarded ad for <paramref name="placement"/> can be shown now; asking may start a load.</summary>
    public abstract bool IsRewardedReady(string placement);

    /// <summary>The answer to a rewarded load for <paramref name="placement"/> is awaited; asking starts nothing.</summary>
    public virtual bool IsRewardedLoading(string placement) => false;

    /// <summary>A rewarded ad for <paramref name="placement"/> is loaded and not shown yet; asking starts nothing.</summary>
    public virtual bool IsRewardedLoaded(string placement) => false;

    public abstract bool IsBannerReady();

    public abstract bool ProvideInterstitial(string placement, Action<bool>? callback);

    public abstract bool ProvideRewarded(string placement, Action<bool>? callback);

    public abstract bool ProvideBanner(string placement, Action<bool>? callback);

    public abstract void RemoveBanner(string placementId);

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses and outside code go through
    /// this method. With no subscribers it does nothing.
    /// </summary>
    public void CallNoMoreAds(AdType type) => NoMoreAds?.Invoke(type, this);
}
