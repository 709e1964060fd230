using Quorvel.Injection;

namespace Quorvel;

/// <summary>The achievement service; the achievement table is bound by the game-services installer.</summary>
public sealed class AchievementInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<AchievementService>().AsSingle();
    }
}
