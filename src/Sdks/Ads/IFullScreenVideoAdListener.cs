/*
 * Receives the outcome of a load: DesktopAdNetwork calls either OnError alone, or
 * OnFullScreenVideoAdLoad followed by OnFullScreenVideoCached.
 */
namespace Quorvel.Sdks.Ads;

/// <summary>The answers to one full-screen-video load.</summary>
public interface IFullScreenVideoAdListener
{
    void OnError(int code, string message);

    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);

    void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad);

    void OnFullScreenVideoCached();
}
