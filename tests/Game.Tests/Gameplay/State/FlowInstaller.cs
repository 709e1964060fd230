using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>What the flow needs of the framework that the core scene does not install yet: texts, updates and app events.</summary>
internal sealed class FlowInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new LocalizationInstaller { localizationStorage = LocalizationStorage.LoadShipped() });
        Container.BindFoundInScenes<UpdateManager>();
        // As an instance, so it is injected before the automatic save subscribes to it.
        var appEvents = GameObject.FindObjectOfType<ApplicationEventManager>()
            ?? throw new InvalidOperationException("The flow scene has no ApplicationEventManager.");
        Container.Bind<IApplicationEventService>().FromInstance(appEvents).AsSingle();
    }
}
