using Quorvel.Common;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The core scene's own bindings: contexts, the system tree, the frame loop, then the feature installers.</summary>
public sealed class GameInstaller : Installer
{
    private readonly StorageSettings? _storage;

    public GameInstaller()
    {
    }

    /// <summary>With the save files' settings as the run read them (else the shipped ones are read).</summary>
    public GameInstaller(StorageSettings storage) => _storage = storage;

    public override void InstallBindings()
    {
        // Binds the existing shared object, so code reading Contexts.sharedInstance and injected
        // code work on the same contexts.
        Container.BindInstance(Contexts.sharedInstance);
        Container.Bind<CoreSystems>().AsSingle();
        Container.BindFoundInScenes<GameController>();
        InstallFeatures();
    }

    private void InstallFeatures()
    {
        Container.Install(new GameStateInstaller());
        Container.Install(new ScrolledListInstaller());
        Container.Install(new StorageInstaller(_storage));
        Container.Install(new SaveInstaller());
        Container.Install(new SpawnerInstaller());
        Container.Install(new ScoreInstaller());
        Container.Install(new AchievementInstaller());
        Container.Install(new LoginInstaller());
        Container.Install(new AnalyticsInstaller());
    }
}
