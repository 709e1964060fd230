using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Binds the scene's application-event manager as the game's pause and quit events.</summary>
public sealed class AppEventsInstaller : Behaviour, IInstaller
{
    public ApplicationEventManager? appEventManager;

    public void Install(Container container)
    {
        if (appEventManager is null)
        {
            throw new InvalidOperationException("AppEventsInstaller has no application event manager set.");
        }

        container.Bind<IApplicationEventService>().FromInstance(appEventManager).AsSingle();
    }
}
