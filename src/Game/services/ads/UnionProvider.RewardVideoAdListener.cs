/*
 * Turns the answer to a LoadRewardAd request into a filled slot, or just a cleared loading flag on
 * failure. The provider holds one instance for revives and one for the other rewarded placements,
 * and each touches only its own flag and slots. An arriving ad gets its interaction and download
 * listeners before it is filed.
 */
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>The answer to one rewarded load, filed into the slot the load was made for.</summary>
    private sealed class RewardVideoAdListener : IRewardVideoAdListener
    {
        private readonly UnionProvider _unionProvider;
        /// <summary>
        /// Fixed at construction rather than read from _currentPlacement, which a readiness check
        /// for another placement can change while this load is out.
        /// </summary>
        private readonly bool _revive;

        public RewardVideoAdListener(UnionProvider unionProvider, bool revive)
        {
            _unionProvider = unionProvider;
            _revive = revive;
        }

        public void OnError(int code, string message)
        {
            _unionProvider.SetLoading(_revive, false);
            Log.Warning("OnRewardError: " + message);
        }

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            Log.Info("OnRewardVideoAdLoad");
            _unionProvider.SetLoading(_revive, false);
            // ProvideRewarded calls Cover through this listener, so it has to be on the ad before
            // the slot offers it.
            ad.SetRewardAdInteractionListener(_unionProvider.ListenerFor(ad));
            ad.SetDownloadListener(_unionProvider._downloadListener);
            if (_revive)
            {
                _unionProvider.rewardVideoAd = ad;
                Log.Info("[UnionProvider] OnRewardVideoAdLoad 复活加载成功");
            }
            else
            {
                _unionProvider.rewardVideoAdSkin = ad;
                Log.Info("[UnionProvider] OnRewardVideoAdLoad 解锁加载成功");
            }
        }

        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad)
        {
            Log.Info("OnExpressRewardVideoAdLoad");
            ad.SetRewardAdInteractionListener(_unionProvider.ListenerFor(ad));
            ad.SetDownloadListener(_unionProvider._downloadListener);
            if (_revive)
            {
                _unionProvider.expressRewardVideoAd = ad;
            }
        }

        public void OnRewardVideoCached() => Log.Info("OnRewardVideoCached");
    }
}
