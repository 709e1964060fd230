using Quorvel.Injection;

namespace Quorvel;

/// <summary>The skin catalogue from the game's data.</summary>
public sealed class SkinsInstaller : Installer
{
    public SkinsConfig skinsConfig;

    public SkinsInstaller()
        : this(SkinsConfig.LoadShipped())
    {
    }

    public SkinsInstaller(SkinsConfig config) => skinsConfig = config;

    public override void InstallBindings() => Container.BindInstance(skinsConfig);
}
