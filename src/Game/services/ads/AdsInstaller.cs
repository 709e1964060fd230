/*
 * Registers the ad objects in the container; the constructor settles the network and the pacing
 * first, so InstallBindings only has to hand them over.
 */
using Quorvel.Common;
using Quorvel.Engine.Injection;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;

namespace Quorvel;

/// <summary>The ads service, the scene's provider, the pacing settings and the ad network the provider loads from.</summary>
public sealed class AdsInstaller : Installer
{
    public AdsConfig adsConfig;

    private readonly IAdNetwork _network;

    public AdsInstaller(IAdNetwork network, AdsConfig? config = null)
    {
        _network = network;
        // Without a config the shipped file is read here, at construction; an unreadable one gives
        // the defaults.
        adsConfig = config ?? AdsConfig.LoadShipped();
    }

    public override void InstallBindings()
    {
        Container.Bind<IAdsService>().To<ReleaseAdsService>().AsSingle();
        Container.BindFoundInScenes<UnionProvider>();
        // Asking for AdProvider resolves UnionProvider, so both types lead to the scene's
        // component.
        Container.Bind<AdProvider>().FromMethod(context => context.Container.Resolve<UnionProvider>()).AsSingle();
        Container.BindInstance(adsConfig);
        Container.BindInstance(_network);
        Container.BindInstance(new WallClock());
        Container.Bind<AdCover>().AsSingle();
    }
}
