using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>The key-value store and the automatic save, both made as soon as installation ends.</summary>
public sealed class StorageInstaller : Installer
{
    private readonly StorageSettings? _settings;

    /// <summary>Over the save files' settings; null reads the shipped ones.</summary>
    public StorageInstaller(StorageSettings? settings = null) => _settings = settings;

    public override void InstallBindings()
    {
        // The store needs the data folder and the key texts, which are not bindings of their own.
        StorageSettings? settings = _settings;
        Container.Bind<IStorageService>()
            .FromMethod(context =>
            {
                var storage = new EncryptedFileStorage(Application.PersistentDataPath, settings ?? StorageSettings.LoadShipped());
                context.Container.Inject(storage);
                return storage;
            })
            .AsSingle()
            .NonLazy();
        Container.Bind<AutoSaveSystem>().AsSingle().NonLazy();
    }
}
