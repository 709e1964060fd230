using Quorvel.Common;

namespace Quorvel;

/// <summary>An ad flow that decides and shows ads on its own; the game has none.</summary>
public interface IAdFlowController
{
    bool IsAdReady(AdProvider.AdType adType);

    void ShowInterstitial(string placement, Action<bool>? callback);

    void ShowRewardedAd(string placement, Action<bool>? callback);
}
