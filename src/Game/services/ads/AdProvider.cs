namespace Quorvel.Common;

/// <summary>The adapter to one ad network.</summary>
public abstract class AdProvider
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

    public bool IsInitialized { get; protected set; }

    /// <summary>Whether a rewarded ad for <paramref name="placement"/> can be shown now; asking may start a load.</summary>
    public abstract bool IsRewardedReady(string placement);
}
