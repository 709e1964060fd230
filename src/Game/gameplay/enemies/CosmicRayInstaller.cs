/*
 * Binds CosmicRayService as a single instance, which EnemyCosmicRay receives by injection.
 */
using Quorvel.Injection;

namespace Quorvel;

public sealed class CosmicRayInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<CosmicRayService>().AsSingle();
}
