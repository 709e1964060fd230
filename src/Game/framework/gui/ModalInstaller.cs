using Quorvel.Injection;

namespace Quorvel.Common.GUI;

public sealed class ModalInstaller : Installer
{
    public ModalConfig modalConfig = new();

    public override void InstallBindings()
    {
        // Consumers ask for the service under its own type.
        Container.Bind<ModalService>().AsSingle();
        Container.BindInstance(modalConfig);
    }
}
