using Quorvel.Engine.Injection;
using Quorvel.Injection;
using Quorvel.Sdks.Store;

namespace Quorvel;

/// <summary>The platform's store and the core scene's layer that talks to it.</summary>
public sealed class InAppStoreInstaller : Installer
{
    private readonly IInAppStore _store;

    public InAppStoreInstaller(IInAppStore store) => _store = store;

    public override void InstallBindings()
    {
        Container.BindInstance(_store);
        Container.BindFoundInScenes<InAppStoreLayer>();
    }
}
