using Quorvel.Injection;

namespace Quorvel;

/// <summary>The revive settings from the game's data, and the service the revive flow runs through.</summary>
public sealed class ReviveInstaller : Installer
{
    public ReviveConfig reviveConfig;

    public ReviveInstaller()
        : this(ReviveConfig.LoadShipped())
    {
    }

    public ReviveInstaller(ReviveConfig config) => reviveConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(reviveConfig);
        Container.Bind<ReviveService>().AsSingle();
    }
}
