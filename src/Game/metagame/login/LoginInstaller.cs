using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The login streak's service and the device clock it and the retention days read.</summary>
public sealed class LoginInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ILocalClock>().To<DeviceLocalClock>().AsSingle();
        Container.Bind<LoginService>().AsSingle();
    }
}
