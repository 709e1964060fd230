/*
 * Binds SpawnerService as a single instance, so the spawner systems share it.
 */
using Quorvel.Injection;

namespace Quorvel;

public sealed class SpawnerInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<SpawnerService>().AsSingle();
}
