/*
 * Binds ComponentCache as a single, so code resolving it from this container shares its entries.
 */
using Quorvel.Injection;

namespace Quorvel.Common;

public sealed class ComponentCacheInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<ComponentCache>().AsSingle();
}
