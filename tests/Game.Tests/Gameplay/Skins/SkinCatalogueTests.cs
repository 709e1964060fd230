/*
 * Covers two things: how InitSkinSystem turns stored ids into the unlocked skins and the selected
 * one, and how SkinsConfig loads, repairs and refuses catalogue entries. Start writes the given
 * ids into a fresh encrypted store, runs the system once and hands back the contexts and the
 * store. The loading tests write a skins.json into a temporary folder, or use the shipped
 * catalogue, and check both the resulting skins and the captured log.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Skins;

public sealed class SkinCatalogueTests
{
    /// <summary>
    /// Catalogue order is Default, Blue, Red. The theory below stores "Red;Blue", which shows that
    /// the unlocked set follows the stored order and not this one.
    /// </summary>
    private static SkinsConfig Catalogue() => new()
    {
        skins = { new SkinConfig { id = "Default" }, new SkinConfig { id = "Blue" }, new SkinConfig { id = "Red" } },
    };

    /// <summary>
    /// A null argument leaves its key out of the store, as on a first launch. The keys must be
    /// written before Initialize, which reads them.
    /// </summary>
    private static (Contexts Contexts, EncryptedFileStorage Storage) Start(SkinsConfig catalogue, string? unlocked,
        string? selected, TempFolder folder)
    {
        EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
        if (unlocked is not null)
        {
            storage.SetString(StorageKeys.SKINS_UNLOCKED, unlocked);
        }

        if (selected is not null)
        {
            storage.SetString(StorageKeys.SKIN_SELECTED, selected);
        }

        var contexts = new Contexts();
        var container = new Container();
        container.BindInstance(catalogue);
        container.BindInstance<IStorageService>(storage);
        var system = new InitSkinSystem(contexts);
        container.Inject(system);
        system.Initialize();
        return (contexts, storage);
    }

    /// <summary>
    /// Joins with the separator that the stored list uses, so expected values read just like stored
    /// ones.
    /// </summary>
    private static string Ids(IEnumerable<SkinConfig> skins) => string.Join(";", skins.Select(skin => skin.id));

    /// <summary>
    /// The selection need not be in the unlocked set: with "Default" unlocked and "Blue" selected,
    /// Blue is kept. An id missing from the catalogue is dropped, so "Gone;Blue" leaves Blue, and a
    /// selected "Gone" falls back to Default.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Default", "Default")]
    [InlineData("Default;Red", null, "Default;Red", "Default")]
    [InlineData("Red;Blue", "Red", "Red;Blue", "Red")]
    [InlineData("Default", "Blue", "Default", "Blue")]
    [InlineData("", null, "", "Default")]
    [InlineData("Gone;Blue", "Gone", "Blue", "Default")]
    public void Start_up_loads_the_unlocked_set_in_stored_order_and_the_selection(string? unlocked, string? selected,
        string expectedUnlocked, string expectedSelected)
    {
        using var folder = new TempFolder();

        var (contexts, _) = Start(Catalogue(), unlocked, selected, folder);

        Assert.Equal(expectedUnlocked, Ids(contexts.meta.skinsUnlocked.value));
        Assert.Equal(expectedSelected, contexts.meta.skin.value.id);
    }

    [Fact]
    public void First_launch_writes_nothing_and_warns_of_nothing()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();

        var (_, storage) = Start(Catalogue(), null, null, folder);

        Assert.False(log.Has(Engine.LogLevel.Warning, "skin"));

        Assert.False(storage.HasKey(StorageKeys.SKINS_UNLOCKED));
        Assert.False(storage.HasKey(StorageKeys.SKIN_SELECTED));
    }

    [Fact]
    public void Skins_are_found_by_exact_id_and_the_list_is_the_catalogue_order()
    {
        SkinsConfig catalogue = Catalogue();

        // The lookup returns the catalogue's own object, not a copy, and gives null for an id that
        // differs only in case.
        Assert.Same(catalogue.skins[1], catalogue.GetSkin("Blue"));
        Assert.Null(catalogue.GetSkin("blue"));
        Assert.Equal("Default;Blue;Red", Ids(catalogue.GetSkinsAll()));
    }

    [Fact]
    public void The_shipped_catalogue_has_the_starting_skin_first()
    {
        SkinsConfig catalogue = SkinsConfig.LoadShipped(new CurrenciesConfig());

        Assert.Equal(StorageKeys.SKIN_STARTING, catalogue.skins[0].id);
        Assert.True(catalogue.offerSkinsForRewardedAds);
        Assert.NotEqual("", catalogue.skins[0].playerPlimmTemplate);
    }

    /// <summary>
    /// The cases are a missing file, JSON cut off halfway, a list without the starting skin, and a
    /// starting skin whose template is null. Each must end with the shipped starting skin in the
    /// catalogue and an error in the log.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2")]
    [InlineData("{\"skins\": [{\"id\": \"Gold\"}, null, {\"id\": \"\"}], \"offerSkinsForRewardedAds\": false}")]
    [InlineData("{\"skins\": [{\"id\": \"Default\", \"playerPlimmTemplate\": null}, {\"id\": \"Gold\"}]}")]
    public void A_broken_catalogue_still_holds_the_starting_skin(string? text)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder.File("skins.json");
        // With null no file is written, so Load gets a path where nothing exists.
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        SkinsConfig catalogue = SkinsConfig.Load(path, new CurrenciesConfig());

        SkinConfig starting = catalogue.GetSkin(StorageKeys.SKIN_STARTING)!;
        Assert.NotNull(starting);
        Assert.DoesNotContain(catalogue.skins, skin => skin.id.Length == 0);

        // The whole shipped starting skin, so the game still has its character.
        SkinConfig shipped = SkinsConfig.LoadShipped(new CurrenciesConfig()).GetSkin(StorageKeys.SKIN_STARTING)!;
        // Tuples compare by value, so one assert covers all five fields. A starting skin with only
        // its id restored would fail.
        Assert.Equal(
            (shipped.playerPlimmTemplate, shipped.skinImageSet, shipped.faceEmotionPack, shipped.playerSFXPack, shipped.enemySFXPack),
            (starting.playerPlimmTemplate, starting.skinImageSet, starting.faceEmotionPack, starting.playerSFXPack, starting.enemySFXPack));
        Assert.True(log.Has(Engine.LogLevel.Error, "skins.json"));
    }

    [Theory]
    [InlineData("{\"id\": \"Gold\", \"price\": {\"currency\": \"Achievement\", \"value\": 3}}", "achievement currency")]
    [InlineData("{\"id\": \"Gold\", \"price\": {\"currency\": \"Coins\", \"value\": 3}}", "\"Coins\", which is no currency")]
    [InlineData("{\"id\": \"Gold\"}", "has no price")]
    [InlineData("{\"id\": \"Default\", \"price\": {\"currency\": \"Stage\", \"value\": 9}}", "listed twice")]
    public void A_skin_the_catalogue_cannot_price_is_refused_with_a_clear_line(string entry, string message)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder.File("skins.json");
        // The refused entry sits between two good ones, so the result also shows that loading goes
        // on after it: Blue, listed last, must still arrive.
        File.WriteAllText(path, "{\"skins\": [{\"id\": \"Default\", \"price\": {\"currency\": \"Stage\", \"value\": 1}}, "
            + entry + ", {\"id\": \"Blue\", \"price\": {\"currency\": \"Ads\", \"value\": 2}}]}");
        var currencies = new CurrenciesConfig();

        SkinsConfig catalogue = SkinsConfig.Load(path, currencies);

        Assert.Equal("Default;Blue", Ids(catalogue.skins));
        // In the duplicate case the second Default has the value 9; a 1 here means that the first
        // entry won.
        Assert.Equal(1, catalogue.skins[0].price.value);
        // The currency name resolves to the object held by the config passed to Load, so prices
        // share that instance.
        Assert.Same(currencies._adsCurrency, catalogue.skins[1].price.currency);
        Assert.True(log.Has(Engine.LogLevel.Error, message));
    }

    [Fact]
    public void Every_shipped_skin_is_priced_in_an_earnable_currency_and_names_its_packs()
    {
        var currencies = new CurrenciesConfig();
        // The capture has to be open before the load, or errors logged while loading would be
        // missed.
        using var log = new LogCapture();

        SkinsConfig catalogue = SkinsConfig.LoadShipped(currencies);

        Assert.False(log.Has(Engine.LogLevel.Error, "skins.json"));
        Assert.All(catalogue.skins, skin =>
        {
            // The achievement currency is left out of this list, since a skin priced in it is
            // refused on loading.
            Assert.Contains(skin.price.currency, new[]
            {
                currencies._adsCurrency, currencies._highscoreCurrency, currencies._stagesCurrency, currencies._retentionCurrency,
            });
            Assert.NotEqual("", skin.faceEmotionPack);
            Assert.NotEqual("", skin.playerSFXPack);
            Assert.NotEqual("", skin.enemySFXPack);
        });
    }
}
