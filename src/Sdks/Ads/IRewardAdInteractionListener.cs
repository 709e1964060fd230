namespace Quorvel.Sdks.Ads;

/// <summary>What happens while a rewarded video plays.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoError();

    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}
