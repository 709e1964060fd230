using Quorvel.Common;

namespace Quorvel;

/// <summary>A provider that is always ready and shows nothing: every request succeeds, a rewarded one at once.</summary>
public sealed class EmptyAdProvider : AdProvider
{
    public override bool IsSupported(AdType type) => true;

    public override bool IsInterstitialReady(string placement) => true;

    public override bool IsRewardedReady(string placement) => true;

    public override bool IsBannerReady() => true;

    public override bool ProvideInterstitial(string placement, Action<bool>? callback) => true;

    public override bool ProvideRewarded(string placement, Action<bool>? callback)
    {
        callback?.Invoke(true);
        return true;
    }

    public override bool ProvideBanner(string placement, Action<bool>? callback) => true;

    public override void RemoveBanner(string placementId)
    {
    }
}
