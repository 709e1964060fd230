namespace Quorvel.Sdks.Ads;

/// <summary>
/// Loads ads by ad unit. Every listener call arrives later, from a frame update of the network's dispatcher,
/// never inside the call that caused it.
/// </summary>
public interface IAdLoader
{
    void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener);

    void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener);
}
