/*
 * Turns the playback callbacks of one rewarded video into a single answer for the ads service.
 * Completion answers watched, while an error, or a close that comes before either, answers not
 * loaded. In a full viewing the order is show, complete, close: completion spends the ad and
 * reports the reward, and the close then only requests the next load.
 */
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>How one rewarded video played. It answers the ads service once: watched, or failed.</summary>
    private sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        private readonly UnionProvider _unionProvider;
        private bool _answered;

        public RewardAdInteractionListener(UnionProvider unionProvider) => _unionProvider = unionProvider;

        public void OnAdShow()
        {
            Log.Info("rewardVideoAd show");
            _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADShow);
        }

        public void OnAdVideoBarClick() => Log.Info("rewardVideoAd bar click");

        public void OnAdClose()
        {
            Log.Info("rewardVideoAd close");
            if (!_answered)
            {
                // Closed before the end: without an answer the revive would wait and the music stay muted
                // for ever. It counts as a failed ad, and the spent ad makes room for a new one.
                _answered = true;
                // Read once, so the slot that is emptied and the placement that is reported belong
                // together.
                string placement = _unionProvider._currentPlacement;
                if (IsRevive(placement))
                {
                    _unionProvider.rewardVideoAd = null;
                    _unionProvider.expressRewardVideoAd = null;
                }
                else
                {
                    _unionProvider.rewardVideoAdSkin = null;
                }

                // Comes after the slot is emptied, so whatever reacts to the answer does not find
                // the spent ad there.
                _unionProvider._adsService.OnRewardedNotLoaded(placement);
            }

            // Runs whether or not the ad was answered before. Completion requests no load itself,
            // so after a watched ad the next one is requested here.
            _unionProvider.LoadRewardAd();
        }

        public void OnVideoComplete()
        {
            Log.Info("rewardVideoAd complete");
            if (_answered)
            {
                return;
            }

            // Set before the calls below, so a later close or error cannot add a failure to a
            // reward already reported.
            _answered = true;
            Log.Info(IsRevive(_unionProvider._currentPlacement)
                ? "[UnionProvider] OnRewardVideoAdLoad 获得复活奖励"
                : "[UnionProvider] OnRewardVideoAdLoad 获得解锁奖励");
            _unionProvider.SpendCurrentRewarded();
            _unionProvider._adsService.OnRewardedWatched(_unionProvider._currentPlacement);
            _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADFinsh);
        }

        public void OnVideoError()
        {
            Log.Warning("rewardVideoAd error");
            // An error after completion stops here, which leaves the reward standing and the slots
            // untouched.
            if (_answered)
            {
                return;
            }

            _answered = true;
            _unionProvider._adsService.OnRewardedNotLoaded(_unionProvider._currentPlacement);
            _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADStop);
            _unionProvider.SpendCurrentRewarded();
            _unionProvider.LoadRewardAd();
        }

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
            Log.Info("verify:" + (rewardVerify ? "True" : "False") + " amount:" + rewardAmount + " name:" + rewardName);
    }
}
