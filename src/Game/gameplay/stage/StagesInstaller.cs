using Quorvel.Injection;

namespace Quorvel;

/// <summary>The stage table from the game's data, and the service that ends stages.</summary>
public sealed class StagesInstaller : Installer
{
    public StagesConfig stagesConfig;

    public StagesInstaller()
        : this(StagesConfig.LoadShipped())
    {
    }

    public StagesInstaller(StagesConfig config) => stagesConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(stagesConfig);
        Container.Bind<StageService>().AsSingle();
    }
}
