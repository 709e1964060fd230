/*
 * Acts as network and loader in one: each load posts OnError with NoNetworkCode to its own
 * dispatcher, so the listener is called from a later frame update, never inside the load call, and
 * no ad object is made.
 */
namespace Quorvel.Sdks.Ads;

/// <summary>No ad network at all: every load answers an error from the dispatcher.</summary>
public sealed class OfflineAdNetwork : IAdNetwork, IAdLoader
{
    public const int NoNetworkCode = 40000;

    private readonly AdDispatcher _dispatcher;

    public OfflineAdNetwork(Engine.Runtime runtime) => _dispatcher = new AdDispatcher(runtime);

    public IAdLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener) =>
        _dispatcher.Post(() => listener.OnError(NoNetworkCode, "no ad network"));

    public void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener) =>
        _dispatcher.Post(() => listener.OnError(NoNetworkCode, "no ad network"));
}
