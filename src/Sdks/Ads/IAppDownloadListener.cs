namespace Quorvel.Sdks.Ads;

/// <summary>Progress of an app download started from an ad that installs an app.</summary>
public interface IAppDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}
