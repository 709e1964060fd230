/*
 * Performs one launch of the meta layer in its constructor: it opens and seeds the store, binds
 * the services, injects the feature groups and initializes them, in that order because each step
 * relies on the ones before. Tests then move the clock, raise application events or replace
 * components, and run a Frame where systems must react. Results are read from the context and from
 * the store. Disposing saves nothing, so a test that needs the files written by a normal exit
 * calls Quit first.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Revive;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Metagame.Skins;

/// <summary>
/// The login, currencies and skins groups with the meta event and cleanup systems over a real store and a set
/// clock; one <see cref="Frame"/> is one loop pass. A second fixture on the same folder is the next launch.
/// </summary>
internal sealed class MetaFixture : IDisposable
{
    private readonly TempFolder _folder;
    /// <summary>
    /// True only when no folder was passed in; a passed folder belongs to the caller and outlives
    /// this fixture.
    /// </summary>
    private readonly bool _ownsFolder;
    private readonly Systems _tree = new();

    public MetaFixture(DateTime now, Action<IStorageService>? seed = null, TempFolder? folder = null,
        Func<CurrenciesConfig, SkinsConfig>? catalogue = null, int stage = 1, int highscore = 0)
    {
        _folder = folder ?? new TempFolder();
        _ownsFolder = folder is null;
        Clock = new ManualLocalClock(now);
        Storage = StorageTestKit.Open(_folder.Path);
        // Runs before any service exists, so the seeded values look like those of an earlier
        // launch.
        seed?.Invoke(Storage);
        // The builder gets the same Currencies object that is installed below, so skins and
        // services share their currencies. No builder, or one returning null, means the shipped
        // catalogue.
        Catalogue = catalogue?.Invoke(Currencies) ?? SkinsConfig.LoadShipped(Currencies);

        Contexts.meta.ReplaceStage(new SecureInt(stage));
        Contexts.meta.ReplaceHighscore(new SecureInt(highscore));

        Container.BindInstance(Contexts);
        Container.BindInstance<IStorageService>(Storage);
        Container.BindInstance<ILocalClock>(Clock);
        Container.BindInstance<IApplicationEventService>(AppEvents);
        Container.BindInstance<IAdsService>(Ads);
        Container.BindInstance(Localization());
        new CurrenciesInstaller(Currencies).Install(Container);
        new SkinsInstaller(Catalogue).Install(Container);
        Container.Bind<LoginService>().AsSingle();
        // The currencies are created outside the container, so their dependencies are filled in by
        // hand once everything is bound.
        foreach (Currency currency in Currencies.All)
        {
            Container.Inject(currency);
        }

        Skins = Container.Resolve<SkinsService>();
        foreach (InjectableFeature group in new InjectableFeature[]
                 { new LoginSystem(Contexts), new CurrenciesSystem(Contexts), new SkinsSystem(Contexts) })
        {
            // Injection must come before Initialize, which would otherwise run the systems without
            // their services.
            group.IncjectSelfAndChildren(Container);
            _tree.Add(group);
        }

        // Placed after the groups so that listeners hear of a change in the same pass that made
        // it.
        _tree.Add(new MetaEventSystems(Contexts));
        _tree.Add(new MetaCleanupSystems(Contexts));
        // The launch's checks are complete after this, which is why tests can read the streak
        // without a frame.
        _tree.Initialize();
    }

    public Contexts Contexts { get; } = new();

    public Container Container { get; } = new();

    public EncryptedFileStorage Storage { get; }

    public ManualLocalClock Clock { get; }

    public FakeAppEvents AppEvents { get; } = new();

    public FakeAdsService Ads { get; } = new();

    public CurrenciesConfig Currencies { get; } = new();

    public SkinsConfig Catalogue { get; }

    public SkinsService Skins { get; }

    public TempFolder Folder => _folder;

    public int Streak => Contexts.meta.loginsInARow.value.Value;

    public void Frame()
    {
        _tree.Execute();
        _tree.Cleanup();
    }

    /// <summary>
    /// Takes the previous state from the component being replaced, or None on the first call.
    /// Setting the same state twice passes it as both current and previous.
    /// </summary>
    public void SetState(GameState state)
    {
        GameState previous = Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;
        Contexts.meta.ReplaceGameState(state, previous);
    }

    /// <summary>A rewarded advertisement reported watched, as the ads service reports it.</summary>
    public void WatchAd(string placement) => Contexts.meta.ReplaceRewardedAdWatched(placement);

    /// <summary>Ends this launch the way the application's quit does: the store writes its files.</summary>
    public void Quit() => Storage.SaveImmiediate();

    public void Dispose()
    {
        if (_ownsFolder)
        {
            _folder.Dispose();
        }
    }

    /// <summary>
    /// Also binds the localization storage. The device language is fixed to English so that results
    /// do not depend on the machine.
    /// </summary>
    private LocalizationService Localization()
    {
        Container.BindInstance(LocalizationStorage.LoadShipped());
        return new LocalizationService(LocalizationService.Language.en_US,
            new List<SupportedLanguage> { new(LocalizationService.Language.en_US, null) }, new List<Engine.Fonts.FontAsset>())
        {
            DeviceLanguage = () => Engine.SystemLanguage.English,
        };
    }
}
