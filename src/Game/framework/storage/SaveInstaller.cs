/*
 * Registers SaveService with the container as a single shared instance.
 */
using Quorvel.Injection;

namespace Quorvel.Common;

public sealed class SaveInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<SaveService>().AsSingle();
}
