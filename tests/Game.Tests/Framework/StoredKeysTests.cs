/*
 * Plays one session in the game simulation, then compares the two save files with a table of
 * expected keys. The session wins a stage, changes options, picks a skin and buys the no-ads item,
 * so that the keys without an id suffix get written. After it quits, the files are decoded
 * separately and checked both ways: no key on disk may be unknown to the table, and no single key
 * of the table may be absent. Exact values follow, and a second simulation on the same folder
 * confirms that they are read back.
 */
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Store;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

/// <summary>
/// Every key the game stores, by name, kind and save file, held against the files a played session leaves on disk.
/// The names are the save format: a renamed or moved key would start every existing player from scratch.
/// </summary>
public sealed class StoredKeysTests
{
    private const string Local = EncryptedFileStorage.localFileName;
    private const string Cloud = EncryptedFileStorage.cloudFileName;

    /// <summary>
    /// What a row's value must be after loading. Date and Long are both a long in the map and
    /// differ only in meaning and in the failure message.
    /// </summary>
    private enum Kind
    {
        Int,
        Bool,
        Text,
        // A date: its tick count.
        Date,
        Long,
    }

    /// <summary>A stored key (or, ending in '.' or '_', a family of keys: the prefix and a game id), what it holds and where.</summary>
    private sealed record Row(string Key, Kind Kind, string File, string Writer);

    /// <summary>
    /// When the game stores a new key, it needs a row here, and the session below must cause it to
    /// be written unless it is a family. Prefixes are compared by exact characters, so "qrv.ach."
    /// does not catch "qrv.achievement.Skins1", nor "Skin_" the key "skin_selected".
    /// </summary>
    private static readonly Row[] Keys =
    [
        new("qrv.score", Kind.Int, Cloud, "the running score, at every game over"),
        new("qrv.highscore", Kind.Int, Cloud, "the highscore, when beaten"),
        new("stage_reached", Kind.Int, Cloud, "the next stage, after a won stage"),
        new("color_palette", Kind.Int, Cloud, "the colour scheme, after a won stage"),
        new("qrv.language.current", Kind.Int, Local, "the language, on first start from the device's"),
        new("qrv.music.enabled", Kind.Bool, Cloud, "the options' music switch"),
        new("qrv.sfx.enabled", Kind.Bool, Cloud, "the options' sound switch"),
        new("qrv.notifications.enabled", Kind.Bool, Cloud, "the notifications switch (no control of the game sets it)"),
        new("qrv.lastLogin", Kind.Date, Cloud, "the login streak, at every launch"),
        new("qrv.loginsInARow", Kind.Int, Cloud, "the login streak, at every launch"),
        new("retention_days", Kind.Int, Cloud, "the retention count, on a new day"),
        new("retention_date", Kind.Date, Cloud, "the retention count, on a new day"),
        new("skins_unlocked", Kind.Text, Cloud, "the skins unlocked, joined by ';'"),
        new("skin_selected", Kind.Text, Cloud, "the skin chosen"),
        new("Skin_", Kind.Int, Cloud, "advertisements watched for a skin, 0 on first start"),
        new("qrv.achievement.", Kind.Bool, Cloud, "an achievement completed"),
        new("rateus_stage", Kind.Int, Cloud, "the stage of the next rate-us prompt"),
        new("rateus_done", Kind.Bool, Cloud, "the rate-us prompt answered for good"),
        new("paying_user", Kind.Bool, Cloud, "the no-ads purchase"),
        new("noads_promo_date", Kind.Date, Cloud, "the start of the no-ads promotion"),
        new("qrv.ach.", Kind.Bool, Cloud, "the game services' mirror of an achievement"),
        new("qrv.leaderboard.", Kind.Long, Cloud, "the game services' mirror of a leaderboard score"),
    ];

    [Fact]
    public void A_played_session_leaves_every_key_by_its_name_kind_and_file_and_the_next_launch_reads_it_back()
    {
        using var folder = new TempFolder();
        // Taken before the session starts, as the lower bound for the dates it stores.
        DateTime started = DateTime.Now;
        string[] skins;
        string chosen;
        int score;
        // The block closes the first simulation before its files are read and before another one
        // opens the same folder.
        using (GameSimulation sim = GameSimulation.Create(new SimulationOptions
               {
                   DataFolder = folder.Path,
                   Record = false,
                   Language = SystemLanguage.German,
                   Installers = [new PromoInstaller()],
               }))
        {
            // Copied to an array of ids, since the check comes after this simulation has been
            // disposed.
            skins = sim.Container.Resolve<SkinsService>().GetAllSkins().Select(s => s.id).ToArray();

            // Stage 1 won; back in the menu a skin has been won and the promotion begins.
            Assert.True(sim.StartStage());
            var bot = new BoardBot();
            Assert.True(sim.RunUntil(() => sim.State != GameState.Gameplay, 1, () => bot.PlayFrame(sim), 60 * 60));
            sim.Release();
            Assert.True(sim.Contexts.meta.stageFinishedResult.value, "the bot lost stage 1");
            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600));
            Assert.True(sim.WaitForMenuButtons());
            sim.CloseClaimWindow();
            sim.RunFrames(10);
            // In a first session the score is also the highscore, so this one number serves for
            // both keys and for the leaderboard.
            score = sim.Score;

            // The options: music and sound off.
            var options = sim.FindAll<RectTransform>().First(r => r.GameObject.Name == OptionsWindow.OptionsButton).GameObject;
            sim.Tap(sim.ScreenPointOf(options));
            sim.Tap(sim.ScreenPointOf(sim.FindAll<MusicToggle>().Single().GameObject));
            sim.Tap(sim.ScreenPointOf(sim.FindAll<SfxToggle>().Single().GameObject));
            sim.PressBack();
            sim.RunFrames(30);

            // The skin won is put on, the rate-us prompt refused for good, notifications off, no ads bought.
            SkinsService skinsService = sim.Container.Resolve<SkinsService>();
            // Single also checks the setup: it throws unless exactly one skin besides the starting
            // one has been unlocked.
            chosen = skinsService.GetAllUnlockedSkins().Select(s => s.id).Single(id => id != StorageKeys.SKIN_STARTING);
            skinsService.ChangeSkin(chosen);
            sim.Container.Resolve<IRateUsService>().RateUsNever();
            sim.Container.Resolve<NotificationsService>().IsEnabled = false;
            var store = (DesktopInAppStore)sim.Composition!.Store;
            // The purchase takes two moves: the button starts it, and after a step Confirm answers
            // in the store's place. The frames that follow let the result reach the game before
            // the flag is checked.
            GameObject.FindObjectOfType<NoAdsButtonView>()!.OnPurchaseStarted();
            sim.Step();
            store.Confirm();
            sim.RunFrames(2);
            Assert.True(sim.Contexts.meta.isPayingUser);
            sim.Quit();
        }

        // Opened together, the two files would be merged and a key in the wrong one would go
        // unnoticed.
        Dictionary<string, object?> local = Decode(folder, Local);
        Dictionary<string, object?> cloud = Decode(folder, Cloud);

        // Every key on disk is one of the table's, in the table's file and of its kind.
        foreach (var (file, content) in new[] { (Local, local), (Cloud, cloud) })
        {
            foreach (var (key, value) in content)
            {
                // A row matches by its exact key or, for a family, by its prefix: "Skin_" accepts
                // that prefix followed by any skin id.
                Row? row = Keys.FirstOrDefault(r => r.Key == key || (IsFamily(r) && key.StartsWith(r.Key, StringComparison.Ordinal)));
                Assert.True(row is not null, $"{file} holds \"{key}\", a key the game does not read");
                Assert.True(row.File == file, $"\"{key}\" is in {file} instead of {row.File}");
                Assert.True(IsOfKind(value, row.Kind), $"\"{key}\" holds {value} ({value?.GetType().Name}) instead of a {row.Kind}");
            }
        }

        // Every single key of the table was written by the session, with what the player did.
        foreach (Row row in Keys.Where(r => !IsFamily(r)))
        {
            // Families are left out of this check because their full names depend on game ids; the
            // asserts further down name the members they expect.
            Dictionary<string, object?> file = row.File == Local ? local : cloud;
            Assert.True(file.ContainsKey(row.Key), $"\"{row.Key}\" ({row.Writer}) is missing from {row.File}");
        }

        Assert.Equal((int)LocalizationService.Language.DE, local["qrv.language.current"]);
        Assert.Equal(score, cloud["qrv.score"]);
        Assert.Equal(score, cloud["qrv.highscore"]);
        // Stage 1 was won, so the stored number is that of the next stage.
        Assert.Equal(2, cloud["stage_reached"]);
        Assert.Equal(1, cloud["color_palette"]);
        Assert.Equal(false, cloud["qrv.music.enabled"]);
        Assert.Equal(false, cloud["qrv.sfx.enabled"]);
        Assert.Equal(false, cloud["qrv.notifications.enabled"]);
        Assert.Equal(1, cloud["qrv.loginsInARow"]);
        Assert.Equal(1, cloud["retention_days"]);
        foreach (string date in new[] { "qrv.lastLogin", "retention_date", "noads_promo_date" })
        {
            // The stored long is a tick count, turned back into a date and compared with local
            // time. The second taken off the start leaves a little slack.
            Assert.InRange(new DateTime((long)cloud[date]!), started.AddSeconds(-1), DateTime.Now);
        }

        // The starting skin comes first and the one won after it, so the order of unlocking is
        // fixed as well.
        Assert.Equal(StorageKeys.SKIN_STARTING + ";" + chosen, cloud["skins_unlocked"]);
        Assert.Equal(chosen, cloud["skin_selected"]);
        // There must be one counter per skin, the unlocked ones included. Both sides are sorted
        // because the order of the keys in the file does not matter here.
        Assert.Equal(skins.Select(id => "Skin_" + id).Order(), cloud.Keys.Where(k => k.StartsWith("Skin_", StringComparison.Ordinal)).Order());
        Assert.All(skins, id => Assert.Equal(0, cloud["Skin_" + id]));
        Assert.Equal(true, cloud["qrv.achievement.Skins1"]);
        Assert.Equal(true, cloud["qrv.ach.Skins1"]);
        // Leaderboard scores are of kind Long, unlike the int under stage_reached, hence 2L and
        // the cast of the score below.
        Assert.Equal(2L, cloud["qrv.leaderboard.Stage"]);
        Assert.Equal((long)score, cloud["qrv.leaderboard.Highscore"]);
        Assert.Equal(true, cloud["rateus_done"]);
        Assert.Equal(true, cloud["paying_user"]);

        // What the player left is what the next launch shows.
        using GameSimulation next = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path, Record = false });
        next.Step();
        Assert.Equal((2, score, score), (next.Stage, next.Score, next.Highscore));
        Assert.Equal(chosen, next.Contexts.meta.skin.value.id);
        Assert.False(next.Container.Resolve<SoundsService>().MusicIsEnabled);
        Assert.False(next.Container.Resolve<SoundsService>().SFXIsEnabled);
        Assert.Equal(LocalizationService.Language.DE, next.Container.Resolve<LocalizationService>().CurrentLanguage);
        Assert.True(next.Contexts.meta.isPayingUser);
    }

    /// <summary>
    /// The last character alone decides, so a single key ending in '.' or '_' would be taken for a
    /// prefix and its absence would go unreported.
    /// </summary>
    private static bool IsFamily(Row row) => row.Key.EndsWith('.') || row.Key.EndsWith('_');

    /// <summary>
    /// The patterns do not convert: an int is not accepted as a Long, and null fits no kind.
    /// </summary>
    private static bool IsOfKind(object? value, Kind kind) => kind switch
    {
        Kind.Int => value is int,
        Kind.Bool => value is bool,
        Kind.Text => value is string,
        Kind.Date or Kind.Long => value is long,
        _ => false,
    };

    /// <summary>One save file alone, read by the game's own store.</summary>
    private static Dictionary<string, object?> Decode(TempFolder folder, string name)
    {
        using var alone = new TempFolder();
        File.Copy(folder.File(name), alone.File(name));
        // Copied into a dictionary of its own, separate from the store that was opened on the
        // temporary folder.
        return new Dictionary<string, object?>(StorageTestKit.Map(StorageTestKit.Open(alone.Path)));
    }

    // The promotion begins at stage 2, so one won stage reaches it.
    private sealed class PromoInstaller : Installer
    {
        /// <summary>
        /// Rebind replaces the game's own configuration with a new object, so fields other than
        /// these two have the class's defaults, not the game's settings.
        /// </summary>
        public override void InstallBindings() =>
            Container.Rebind<InAppPurchaseConfig>().FromInstance(new InAppPurchaseConfig { noAdsPromoStartStage = 2, noAdsPromoTimeInHours = 48 });
    }
}
