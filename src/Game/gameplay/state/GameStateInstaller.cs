/*
 * Binds one GameStateService, shared by everything that injects it.
 */
using Quorvel.Injection;

namespace Quorvel;

public sealed class GameStateInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<GameStateService>().AsSingle();
}
