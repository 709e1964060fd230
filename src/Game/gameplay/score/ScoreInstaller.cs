/*
 * Binds ScoreService as a single instance, shared by the classes that inject it.
 */
using Quorvel.Injection;

namespace Quorvel;

public sealed class ScoreInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<ScoreService>().AsSingle();
}
