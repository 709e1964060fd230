namespace Quorvel.Sdks.Ads;

/// <summary>The answers to one rewarded-video load.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(RewardVideoAd ad);

    void OnExpressRewardVideoAdLoad(RewardVideoAd ad);

    void OnRewardVideoCached();
}
