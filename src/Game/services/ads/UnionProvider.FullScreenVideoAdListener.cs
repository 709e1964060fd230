/*
 * Files a loaded interstitial into the provider's slots, or notes that the load failed.
 * LoadFullScreenVideoAd raises _fullScreenLoading before asking, and OnError or
 * OnFullScreenVideoAdLoad lowers it so that another load can start. The express callback fills
 * only its own slot, which IsInterstitialReady does not read.
 */
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>The answer to one full-screen load.</summary>
    private sealed class FullScreenVideoAdListener : IFullScreenVideoAdListener
    {
        private readonly UnionProvider _unionProvider;

        public FullScreenVideoAdListener(UnionProvider unionProvider) => _unionProvider = unionProvider;

        public void OnError(int code, string message)
        {
            // Nothing is retried here: with the slot still empty, the next readiness check starts
            // a new load.
            _unionProvider._fullScreenLoading = false;
            Log.Warning("OnFullScreenError: " + message);
        }

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            Log.Info("OnFullScreenAdLoad");
            _unionProvider._fullScreenLoading = false;
            ad.SetFullScreenVideoAdInteractionListener(_unionProvider.ListenerFor(ad));
            ad.SetDownloadListener(_unionProvider._downloadListener);
            _unionProvider.fullScreenVideoAd = ad;
        }

        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            Log.Info("OnExpressFullScreenAdLoad");
            ad.SetFullScreenVideoAdInteractionListener(_unionProvider.ListenerFor(ad));
            ad.SetDownloadListener(_unionProvider._downloadListener);
            _unionProvider.expressFullScreenVideoAd = ad;
        }

        public void OnFullScreenVideoCached() => Log.Info("OnFullScreenVideoCached");
    }
}
