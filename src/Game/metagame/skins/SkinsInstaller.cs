using Quorvel.Content.Skins;
using Quorvel.Engine;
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

        // The catalogue names these templates; register them unless content registration already did.
        Runtime? runtime = Runtime.Current;
        if (runtime is not null && !SkinContent.IsRegistered(runtime.Assets))
        {
            SkinContent.Register(runtime.Assets, skinsConfig);
        }
    }
}
