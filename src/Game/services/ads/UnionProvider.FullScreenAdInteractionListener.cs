/*
 * Follows one interstitial from just before it shows until it closes or fails, then answers the
 * ads service and readies the next. ProvideInterstitial calls Cover right before showing the ad;
 * OnAdClose or OnVideoError ends the cover, reports the outcome, moves to the next ad unit,
 * empties both full-screen slots and starts a load. The slots, the index and the current placement
 * are state of the UnionProvider, shared with its other listeners.
 */
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>How one full-screen video played; its close is the interstitial's answer. Until then it covers the game.</summary>
    private sealed class FullScreenAdInteractionListener : IFullScreenAdInteractionListener
    {
        private readonly UnionProvider _unionProvider;
        private FullScreenVideoAd _ad;
        /// <summary>
        /// True between Cover and Uncover, so an error followed by a close ends the cover only
        /// once.
        /// </summary>
        private bool _covering;
        private bool _answered;

        public FullScreenAdInteractionListener(UnionProvider unionProvider, FullScreenVideoAd ad)
        {
            _unionProvider = unionProvider;
            _ad = ad;
        }

        public UnionProvider Owner => _unionProvider;

        /// <summary>Listens afresh, for the given-back ad the network made the answer to a new load.</summary>
        public FullScreenAdInteractionListener Renew(FullScreenVideoAd ad)
        {
            Uncover();
            _ad = ad;
            _answered = false;
            return this;
        }

        /// <summary>The ad is about to show: the game holds still until it answers.</summary>
        public void Cover()
        {
            _covering = true;
            _unionProvider._cover.Begin();
        }

        public void OnAdShow() => Log.Info("fullScreenVideoAd show");

        public void OnAdVideoBarClick() => Log.Info("fullScreenVideoAd bar click");

        public void OnVideoComplete() => Log.Info("fullScreenVideoAd complete");

        public void OnSkippedVideo() => Log.Info("fullScreenVideoAd OnSkippedVideo");

        public void OnAdClose()
        {
            Log.Info("fullScreenVideoAd close");
            Uncover();
            if (!_answered)
            {
                _answered = true;
                _unionProvider._adsService.OnInterstitialWatched(_unionProvider._currentPlacement);
                _unionProvider.Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.PopADFinsh);
                // The setter wraps: with 3 units, index 2 steps to 3, which is out of range and
                // becomes 0.
                _unionProvider.CurrInterstitialIndex++;
                _unionProvider.fullScreenVideoAd = null;
                _unionProvider.expressFullScreenVideoAd = null;
            }

            // Comes after the slots are emptied: LoadFullScreenVideoAd returns early while
            // fullScreenVideoAd is set, and GiveBackIfDropped releases the ad only if no slot
            // holds it.
            _unionProvider.LoadFullScreenVideoAd();
            _unionProvider.GiveBackIfDropped(_ad);
        }

        public void OnVideoError()
        {
            Log.Info("fullScreenVideoAd OnVideoError");
            Uncover();
            if (_answered)
            {
                return;
            }

            // A close that follows still reaches the load and give-back steps, but neither reports
            // again nor moves the index twice.
            _answered = true;
            _unionProvider._adsService.OnInterstitialNotLoaded(_unionProvider._currentPlacement);
            _unionProvider.CurrInterstitialIndex++;
            _unionProvider.fullScreenVideoAd = null;
            _unionProvider.expressFullScreenVideoAd = null;
            _unionProvider.LoadFullScreenVideoAd();
            _unionProvider.GiveBackIfDropped(_ad);
        }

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
