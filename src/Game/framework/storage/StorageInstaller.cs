using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>The key-value store and the automatic save, both made as soon as installation ends.</summary>
public sealed class StorageInstaller : Installer
{
    public override void InstallBindings()
    {
        // The store needs the data folder and the shipped key texts, which are not bindings of their own.
        Container.Bind<IStorageService>()
            .FromMethod(static context =>
            {
                var storage = new EncryptedFileStorage(Application.PersistentDataPath, StorageSettings.LoadShipped());
                context.Container.Inject(storage);
                return storage;
            })
            .AsSingle()
            .NonLazy();
        Container.Bind<AutoSaveSystem>().AsSingle().NonLazy();
    }
}
