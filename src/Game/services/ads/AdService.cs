using Quorvel.Common;

namespace Quorvel;

/// <summary>A facade over an <see cref="IAdFlowController"/>; bound nowhere, since the game has no such controller.</summary>
public sealed class AdService
{
    private readonly IAdFlowController _controller;

    public AdService(IAdFlowController controller) => _controller = controller;

    public bool IsAdReady(AdProvider.AdType adType) => _controller.IsAdReady(adType);

    public void ShowInterstitial(Action<bool>? callback) => _controller.ShowInterstitial(AdPlacements.defaultPlacement, callback);

    public void ShowRewardedAd(string placement, Action<bool>? callback) => _controller.ShowRewardedAd(placement, callback);
}
