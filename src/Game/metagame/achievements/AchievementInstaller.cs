using Quorvel.Injection;

namespace Quorvel;

/// <summary>The achievement service, and the achievement table until the game-services installer takes it over.</summary>
public sealed class AchievementInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<AchievementService>().AsSingle();
        Container.BindInstance(AchievementConfig.LoadShipped());
    }
}
