using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>
    /// How one rewarded video played. It answers the ads service once, when the ad has left the screen: watched
    /// (to the end, then closed), closed early, or failed. Until then the ad covers the game.
    /// </summary>
    private sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        private readonly UnionProvider _unionProvider;
        private RewardVideoAd _ad;
        private bool _covering;
        private bool _completed;
        private bool _answered;

        public RewardAdInteractionListener(UnionProvider unionProvider, RewardVideoAd ad)
        {
            _unionProvider = unionProvider;
            _ad = ad;
        }

        public UnionProvider Owner => _unionProvider;

        /// <summary>Listens afresh, for the given-back ad the network made the answer to a new load.</summary>
        public RewardAdInteractionListener Renew(RewardVideoAd ad)
        {
            Uncover();
            _ad = ad;
            _completed = false;
            _answered = false;
            return this;
        }

        /// <summary>The ad is about to show: the game holds still until it answers.</summary>
        public void Cover()
        {
            _covering = true;
            _unionProvider._cover.Begin();
        }

        public void OnAdShow()
        {
            Log.Info("rewardVideoAd show");
            _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADShow);
        }

        public void OnAdVideoBarClick() => Log.Info("rewardVideoAd bar click");

        public void OnAdClose()
        {
            Log.Info("rewardVideoAd close");
            Uncover();
            if (!_answered)
            {
                _answered = true;
                string placement = _unionProvider._currentPlacement;
                if (_completed)
                {
                    // The reward is given once the ad is gone, so the game goes on in front of the player.
                    _unionProvider._adsService.OnRewardedWatched(placement);
                    _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADFinsh);
                }
                else
                {
                    // Closed before the end: no reward, and the spent ad makes room for a new one. The offer
                    // that asked for it stands, so the player may ask again.
                    if (IsRevive(placement))
                    {
                        _unionProvider.rewardVideoAd = null;
                        _unionProvider.expressRewardVideoAd = null;
                    }
                    else
                    {
                        _unionProvider.rewardVideoAdSkin = null;
                    }

                    _unionProvider._adsService.OnRewardedClosed(placement);
                }
            }

            _unionProvider.LoadRewardAd();
            _unionProvider.GiveBackIfDropped(_ad);
        }

        public void OnVideoComplete()
        {
            Log.Info("rewardVideoAd complete");
            if (_answered || _completed)
            {
                return;
            }

            _completed = true;
            Log.Info(IsRevive(_unionProvider._currentPlacement)
                ? "[UnionProvider] OnRewardVideoAdLoad 获得复活奖励"
                : "[UnionProvider] OnRewardVideoAdLoad 获得解锁奖励");
            _unionProvider.SpendCurrentRewarded();
        }

        public void OnVideoError()
        {
            Log.Warning("rewardVideoAd error");
            Uncover();
            if (_answered)
            {
                return;
            }

            _answered = true;
            _unionProvider._adsService.OnRewardedNotLoaded(_unionProvider._currentPlacement);
            _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADStop);
            if (!_completed)
            {
                _unionProvider.SpendCurrentRewarded();
            }

            _unionProvider.LoadRewardAd();
            _unionProvider.GiveBackIfDropped(_ad);
        }

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
            Log.Info(_unionProvider.VerifyLine(rewardVerify, rewardAmount, rewardName));

        private void Uncover()
        {
            if (_covering)
            {
                _covering = false;
                _unionProvider._cover.End();
            }
        }
    }
}
