using Quorvel.Common;

namespace Quorvel.Game.Tests.Gameplay.Revive;

/// <summary>An ad network whose rewarded ads are ready or not as the test says; it counts the questions.</summary>
internal sealed class FakeAdProvider : AdProvider
{
    public bool Ready { get; set; } = true;

    public List<string> Asked { get; } = new();

    public override bool IsRewardedReady(string placement)
    {
        Asked.Add(placement);
        return Ready;
    }

    public override bool IsSupported(AdType type) => true;

    public override bool IsInterstitialReady(string placement) => false;

    public override bool IsBannerReady() => false;

    public override bool ProvideInterstitial(string placement, Action<bool>? callback) => false;

    public override bool ProvideRewarded(string placement, Action<bool>? callback) => Ready;

    public override bool ProvideBanner(string placement, Action<bool>? callback) => false;

    public override void RemoveBanner(string placementId)
    {
    }
}
