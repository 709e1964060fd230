/*
 * Writes the state of an app download to the log and touches neither the ad slots nor the ads
 * service; the load listeners attach a new instance to each ad they receive.
 */
using Quorvel.Engine;
using Quorvel.Sdks.Ads;

namespace Quorvel;

public sealed partial class UnionProvider
{
    /// <summary>Progress of an app download started from an ad; only logged.</summary>
    private sealed class AppDownloadListener : IAppDownloadListener
    {
        public void OnIdle()
        {
        }

        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Log.Info("下载暂停，点击下载区域继续");

        /// <summary>
        /// Failure is logged as a warning, unlike the other states; the text says that tapping the
        /// download area downloads again.
        /// </summary>
        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Log.Warning("下载失败，点击下载区域重新下载");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Log.Info("下载完成，点击下载区域重新下载");

        public void OnInstalled(string fileName, string appName) => Log.Info("安装完成，点击下载区域打开");
    }
}
