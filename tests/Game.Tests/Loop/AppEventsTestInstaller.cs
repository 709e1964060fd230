using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Loop;

/// <summary>Stands in for the scene's app-events installer, which the automatic save needs.</summary>
public sealed class AppEventsTestInstaller(ApplicationEventManager manager) : Installer
{
    public override void InstallBindings() => Container.Bind<IApplicationEventService>().FromInstance(manager).AsSingle();
}
