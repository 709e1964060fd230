using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The publisher's analytics back end and the facade every sender calls.</summary>
public sealed class AnalyticsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IAnalyticsProvider>().To<OmbrelAnalyticsProvider>().AsSingle();
        Container.Bind<AnalyticsService>().AsSingle();
    }
}
