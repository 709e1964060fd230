using Quorvel.Injection;

namespace Quorvel;

/// <summary>The skin catalogue from the game's data and the service that answers every skin question.</summary>
public sealed class SkinsInstaller : Installer
{
    public SkinsConfig skinsConfig;

    public SkinsInstaller(SkinsConfig config) => skinsConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(skinsConfig);
        Container.Bind<SkinsService>().AsSingle();
    }
}
