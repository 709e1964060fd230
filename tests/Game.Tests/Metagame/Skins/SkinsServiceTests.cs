/*
 * Tests skin pricing, unlocking, selection and storage by running a metagame fixture against a
 * small fixed catalogue. Each test starts a game through Launch, changes its meta state or stored
 * keys, and drives it with SetState, WatchAd and Frame as needed. Results are read from the skins
 * service, from storage or from a listener spy, and the spies are read only after a Frame. Tests
 * that cover a restart call Quit on the first game and then launch a second one on the same
 * folder.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame.Skins;

public sealed class SkinsServiceTests
{
    /// <summary>
    /// Each launch starts at this same instant, so a relaunch within a test brings no new day with
    /// it.
    /// </summary>
    private static readonly DateTime Now = new(2027, 6, 1, 10, 0, 0);

    // Default, then one skin per earnable currency, in this order.
    private static SkinsConfig Catalogue(CurrenciesConfig c) => new()
    {
        skins =
        {
            Skin("Default", c._stagesCurrency, 1),
            Skin("Staged", c._stagesCurrency, 3),
            Skin("Scored", c._highscoreCurrency, 10000),
            Skin("Loyal", c._retentionCurrency, 2),
            Skin("Watched", c._adsCurrency, 2),
        },
    };

    /// <summary>
    /// Only the id and price are set; the other config fields keep their defaults.
    /// </summary>
    private static SkinConfig Skin(string id, Currency currency, int value) =>
        new() { id = id, price = new Price { currency = currency, value = value } };

    /// <summary>
    /// The default stage of 1 and highscore of 0 meet the price of the Default skin alone. The seed
    /// writes to storage before the game reads it, and passing the folder of an earlier game lets
    /// the new one continue from what that game stored.
    /// </summary>
    private static MetaFixture Launch(int stage = 1, int highscore = 0, Action<IStorageService>? seed = null,
        TempFolder? folder = null) =>
        new(Now, seed, folder, Catalogue, stage, highscore);

    /// <summary>
    /// Joins the ids with semicolons, the same form as the stored unlock list, so one literal can
    /// check both the live list and the stored string, order included.
    /// </summary>
    private static string Unlocked(MetaFixture game) => string.Join(";", game.Skins.GetAllUnlockedSkins().Select(s => s.id));

    /// <summary>
    /// The rows come in pairs, one just under the price and one exactly on it. Scored costs 10000,
    /// so 9999 is refused and 10000 is accepted, which makes the comparison inclusive.
    /// </summary>
    [Theory]
    [InlineData("Staged", 2, 0, 1, 0, false)]
    [InlineData("Staged", 3, 0, 1, 0, true)]
    [InlineData("Scored", 1, 9999, 1, 0, false)]
    [InlineData("Scored", 1, 10000, 1, 0, true)]
    [InlineData("Loyal", 1, 0, 1, 0, false)]
    [InlineData("Loyal", 1, 0, 2, 0, true)]
    [InlineData("Watched", 1, 0, 1, 1, false)]
    [InlineData("Watched", 1, 0, 1, 2, true)]
    public void A_price_is_met_when_its_balance_reaches_it(string id, int stage, int highscore, int retention, int ads,
        bool affordable)
    {
        // The advertisement balance belongs to a skin and is read from storage at launch, so it
        // has to be seeded. Retention has no launch parameter and is replaced afterwards; no Frame
        // follows, so CanAffordSkin must work from the current value.
        using var game = Launch(stage, highscore, seed: s => s.SetInt(InitAdsWatchedSystem.Key("Watched"), ads));
        game.Contexts.meta.ReplaceRetention(retention);

        Assert.Equal(affordable, game.Skins.CanAffordSkin(id));
    }

    [Fact]
    public void The_advertisement_and_achievement_currencies_answer_as_they_must()
    {
        using var game = Launch();
        var ran = 0;

        // Paying with advertisements calls neither callback, and the currency accepts whatever
        // amount it is asked about. The count for a particular skin is checked elsewhere, by
        // CanAffordSkin.
        game.Currencies._adsCurrency.TryToPay(5, () => ran++, () => ran++);
        Assert.Equal(0, ran);
        Assert.True(game.Currencies._adsCurrency.ValidateOwnedCurrencyAmount(int.MaxValue));

        // Stage 1 cannot pay 2, so only the second callback may run. The callbacks add different
        // amounts, so a total of 1 proves that the first, worth 10, did not run.
        game.Currencies._stagesCurrency.TryToPay(2, () => ran += 10, () => ran++);
        Assert.Equal(1, ran);

        Assert.Throws<NotImplementedException>(() => game.Currencies._achievementsCurrency.ValidateOwnedCurrencyAmount(1));
        Assert.Equal("1 achievement", game.Currencies._achievementsCurrency.FormatValue(1));
        Assert.Equal("3 achievements", game.Currencies._achievementsCurrency.FormatValue(3));
    }

    [Fact]
    public void A_price_reads_in_its_currency_and_the_coloured_form_wraps_it()
    {
        using var game = Launch();
        var price = new Price { currency = game.Currencies._stagesCurrency, value = 30 };

        Assert.Equal("Stage 30", price.GetPriceString());
        // The flag chooses the colour: false uses the one passed in, here red, while true ignores
        // it and gives white.
        Assert.Equal("<color=#FF0000>Stage 30</color>", price.GetPriceString(false, new Color(1f, 0f, 0f)));
        Assert.Equal("<color=#FFFFFF>Stage 30</color>", price.GetPriceString(true, new Color(1f, 0f, 0f)));

        // Amounts take the plural form of their count.
        Assert.Equal("1 ad", new Price { currency = game.Currencies._adsCurrency, value = 1 }.GetPriceString());
        Assert.Equal("3 ads", new Price { currency = game.Currencies._adsCurrency, value = 3 }.GetPriceString());
    }

    [Fact]
    public void First_launch_unlocks_and_selects_the_starting_skin_and_stores_only_the_ad_counts()
    {
        using var game = Launch();

        Assert.Equal("Default", Unlocked(game));
        Assert.True(game.Skins.IsSkinSelected("Default"));
        // The starting skin is unlocked and selected in memory only, so neither key exists until
        // something is really unlocked or chosen.
        Assert.False(game.Storage.HasKey(StorageKeys.SKINS_UNLOCKED));
        Assert.False(game.Storage.HasKey(StorageKeys.SKIN_SELECTED));
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.All(game.Catalogue.skins, s => Assert.Equal(0, game.Storage.GetInt(InitAdsWatchedSystem.Key(s.id), -1)));
    }

    [Fact]
    public void Every_affordable_skin_unlocks_at_the_menu_entry_in_catalogue_order_and_the_last_is_the_new_one()
    {
        // These balances exactly meet the prices of Staged and Scored, while Loyal and Watched
        // stay out of reach.
        using var game = Launch(stage: 3, highscore: 10000);
        var updates = 0;
        game.Skins.SkinsUpdated.Add(() => updates++);
        var heard = new NewSkinSpy();
        game.Contexts.meta.CreateEntity().AddNewSkinUnlockedListener(heard);

        game.SetState(GameState.PreGameplay);
        game.Frame();

        Assert.Equal("Default;Staged;Scored", Unlocked(game));
        Assert.Equal("Default;Staged;Scored", game.Storage.GetString(StorageKeys.SKINS_UNLOCKED));
        // Two skins unlock in one pass but a single announcement is made, for the later one in the
        // catalogue. Its component is gone once the frame ends.
        Assert.Equal(new[] { "Scored" }, heard.Skins);
        Assert.False(game.Contexts.meta.hasNewSkinUnlocked);

        // Once per unlock, and once more for the frame's changed set.
        Assert.Equal(3, updates);

        // A second menu entry finds nothing new to unlock, so the announcement must not repeat.
        game.SetState(GameState.PreGameplay);
        game.Frame();
        Assert.Equal(new[] { "Scored" }, heard.Skins);
    }

    [Fact]
    public void Skin_advertisements_count_per_skin_unlock_at_the_price_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        using (var game = Launch(folder: folder))
        {
            // An advertisement for another placement must not count towards a skin; the part after
            // the colon in "Skin:Watched" names the skin that gets the count.
            game.WatchAd("Revive");
            game.Frame();
            game.WatchAd("Skin:Watched");
            game.Frame();
            Assert.Equal(1, game.Skins.GetAdsWatched("Watched"));
            Assert.Equal(0, game.Skins.GetAdsWatched("Default"));
            Assert.False(game.Skins.IsSkinUnlocked("Watched"));
            game.Quit();
        }

        using (var game = Launch(folder: folder))
        {
            Assert.Equal(1, game.Skins.GetAdsWatched("Watched"));
            // Switching the offer off stops neither the counting nor the unlock: the stored 1
            // becomes 2, which is the price.
            game.Catalogue.offerSkinsForRewardedAds = false;
            game.WatchAd("Skin:Watched");
            game.Frame();

            Assert.Equal(2, game.Storage.GetInt(InitAdsWatchedSystem.Key("Watched")));
            Assert.True(game.Skins.IsSkinUnlocked("Watched"));
        }
    }

    [Fact]
    public void Any_watched_advertisement_runs_the_automatic_unlock()
    {
        using var game = Launch();
        // Raising the stage meets the price of Staged, and an advertisement unrelated to skins
        // then triggers the unlock.
        game.Contexts.meta.ReplaceStage(new SecureInt(3));

        game.WatchAd("Revive");
        game.Frame();

        Assert.True(game.Skins.IsSkinUnlocked("Staged"));
    }

    [Fact]
    public void Counts_of_skins_the_catalogue_no_longer_has_stay_stored_and_unknown_unlocked_ids_are_skipped()
    {
        using var game = Launch(seed: s =>
        {
            s.SetInt(InitAdsWatchedSystem.Key("Retired"), 4);
            s.SetString(StorageKeys.SKINS_UNLOCKED, "Default;Retired;Staged");
        });

        // Staged stays unlocked although stage 1 is below its price of 3, because a stored unlock
        // is not checked against the price again.
        Assert.Equal("Default;Staged", Unlocked(game));
        Assert.False(game.Contexts.meta.adsWatched.value.ContainsKey("Retired"));
        Assert.Equal(4, game.Storage.GetInt(InitAdsWatchedSystem.Key("Retired")));
    }

    [Fact]
    public void Selecting_needs_an_unlocked_skin_and_selecting_again_tells_the_listeners_again()
    {
        using var game = Launch(stage: 3);
        // One frame passes before the spy is added, so it hears only the selections made below.
        game.Frame();
        var spy = new SkinSpy();
        game.Contexts.meta.CreateEntity().AddSkinListener(spy);

        // One skin is locked and the other is not in the catalogue; both calls are ignored without
        // throwing, and nothing is announced or stored.
        game.Skins.ChangeSkin("Scored");
        game.Skins.ChangeSkin("Nobody");
        game.Frame();
        Assert.Empty(spy.Skins);
        Assert.False(game.Storage.HasKey(StorageKeys.SKIN_SELECTED));

        game.Skins.UnlockSkin("Staged");
        game.Skins.ChangeSkin("Staged");
        game.Frame();
        game.Skins.ChangeSkin("Staged");
        game.Frame();

        Assert.Equal(new[] { "Staged", "Staged" }, spy.Skins);
        Assert.Equal("Staged", game.Storage.GetString(StorageKeys.SKIN_SELECTED));

        // The next launch starts with it.
        game.Quit();
        // Declared after the first game, this one is disposed before it, while the shared folder's
        // first owner is still alive.
        using var next = Launch(folder: game.Folder);
        Assert.True(next.Skins.IsSkinSelected("Staged"));
    }

    /// <summary>
    /// Keeps the ids in the order they were heard, so a test can check the number of calls as well
    /// as their content.
    /// </summary>
    private sealed class NewSkinSpy : INewSkinUnlockedListener
    {
        public List<string> Skins { get; } = new();

        public void OnNewSkinUnlocked(MetaEntity entity, SkinConfig value) => Skins.Add(value.id);
    }

    private sealed class SkinSpy : ISkinListener
    {
        public List<string> Skins { get; } = new();

        public void OnSkin(MetaEntity entity, SkinConfig value) => Skins.Add(value.id);
    }
}
