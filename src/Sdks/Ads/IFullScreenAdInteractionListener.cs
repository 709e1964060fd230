namespace Quorvel.Sdks.Ads;

/// <summary>What happens while a full-screen video plays.</summary>
public interface IFullScreenAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnSkippedVideo();

    void OnVideoError();
}
