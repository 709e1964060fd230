/*
 * Takes a full-screen video from its load to its single show, handing itself to the presenter only
 * when BeginShow allows it.
 */
namespace Quorvel.Sdks.Ads;

/// <summary>A loaded full-screen video. It plays once; its listeners hear how the play went.</summary>
public sealed class FullScreenVideoAd : LoadedVideoAd
{
    internal FullScreenVideoAd(AdRequest request, bool express, IAdPresenter presenter)
        : base(request, express, presenter)
    {
    }

    /// <summary>
    /// Clears the shown and released marks but leaves InteractionListener as it was until the
    /// setter replaces it.
    /// </summary>
    internal void Renew(AdRequest request, bool express) => Reuse(request, express);

    public IFullScreenAdInteractionListener? InteractionListener { get; private set; }

    public void SetFullScreenVideoAdInteractionListener(IFullScreenAdInteractionListener listener) => InteractionListener = listener;

    public void ShowFullScreenVideoAd()
    {
        if (BeginShow())
        {
            Presenter.Present(this);
        }
    }
}
