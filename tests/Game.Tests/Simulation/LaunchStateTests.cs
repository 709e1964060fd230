/*
 * Fills a data folder as an earlier launch would have left it, starts the whole game on it and
 * measures what the first menu draws. Store, CacheCatalogue and the remote settings file must be
 * written before FirstMenu creates the simulation, since the tests are about what start-up reads.
 * LayoutProbe and the recorded text then tell whether a piece is really on screen, not merely
 * present in the scene. The using declarations dispose in reverse order, so a simulation stops
 * before the server and the folder it works with go away.
 */
using System.Text;
using CrosspromoClient;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Services;
using Quorvel.SceneKit.Layout;
using Quorvel.Sdks.RemoteSettings;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// What a launch finds stored (progress, the last good remote settings, the cross-promotion cache) reaches the
/// very first menu the player sees, measured on screen.
/// </summary>
public sealed class LaunchStateTests
{
    // Long enough for the menu's buttons and a pop-up's answers to have come in.
    private const int MenuSettleFrames = 60;

    [Fact]
    public void A_rate_us_prompt_due_at_the_stored_stage_opens_on_the_launchs_first_menu()
    {
        using var folder = new TempFolder();
        Store(folder.Path, storage =>
        {
            // With both values at 5 the prompt is already due when the game starts, so no stage
            // has to be played first.
            storage.SetInt(StorageKeys.STAGE_REACHED, 5);
            storage.SetInt(StorageKeys.RATEUS_STAGE, 5);
        });

        using GameSimulation sim = FirstMenu(folder.Path);

        // Inactive objects are searched too, so a closed window fails on the message below instead
        // of on a null reference.
        RateUsWindowView window = GameObject.FindObjectOfType<RateUsWindowView>(includeInactive: true)!;
        Assert.True(window.IsOpen, "the rate-us window is not open on the first menu");
        Text title = window.Transform.Find("Panel")!.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.NotNull(LayoutProbe.Shown(sim.Host.Runtime, title.GameObject));
        // Glyphs are recorded as drawn: spaces draw nothing.
        Assert.Contains(title.Value.Replace(" ", "", StringComparison.Ordinal), Drawn(sim), StringComparison.Ordinal);
        // The check above accepts whatever wording the title holds as long as it is drawn; this
        // one pins the wording itself.
        Assert.Equal("Enjoying the game?", title.Value);
    }

    [Fact]
    public void The_cross_promotion_banner_shows_a_cached_icon_on_the_launchs_first_menu()
    {
        using var folder = new TempFolder();
        Store(folder.Path, storage => storage.SetInt(StorageKeys.STAGE_REACHED, 2));
        string catalogue = CacheCatalogue(folder.Path, "com.quorvel.other", "com.quorvel.third");
        // The service answers with the catalogue already kept, after the menu has opened.
        using var server = new LocalWebServer();
        server.Serve("/prod/Crosspromo", catalogue, delay: TimeSpan.FromMilliseconds(300));

        using GameSimulation sim = FirstMenu(folder.Path, new SimulationOptions
        {
            ImageDecoder = new FlatDecoder(),
            Online = new OnlineSettings { CrosspromoApiBaseUrl = server.Url("/prod/Crosspromo") },
        });
        global::Crosspromo banner = GameObject.FindObjectOfType<global::Crosspromo>()!;
        // Wait returns true, so its negation never ends the loop: it only adds a pause of 2 ms
        // before each frame while the catalogue is outstanding. The 2,000 frames therefore allow
        // at least about 4 s of real time, well over the server's 300 ms delay.
        Assert.True(sim.RunUntil(() => banner.cp.Started.IsCompleted || !Wait(), 2_000), "the catalogue never came");
        sim.RunFrames(2);

        Assert.Equal(GameState.PreGameplay, sim.State);
        Assert.True(banner.cp.View.IsVisible, "the banner is hidden on the first menu");
        Image icon = banner.Background!.GetComponent<Image>()!;
        // A width of 12 can be traced to FlatDecoder, so the sprite was decoded from the cached
        // icon bytes.
        Assert.Equal(FlatDecoder.Width, icon.Sprite!.Texture.Width);
        Assert.NotNull(LayoutProbe.Shown(sim.Host.Runtime, banner.Background!));
    }

    [Fact]
    public void The_cross_promotion_banner_stays_away_when_the_remote_switch_is_off()
    {
        using var folder = new TempFolder();
        Store(folder.Path, storage => storage.SetInt(StorageKeys.STAGE_REACHED, 2));
        File.WriteAllText(Path.Combine(folder.Path, RemoteSettingsStore.FileName), "{\"showCrosspromo\":false}");
        // The banner gets the same cached catalogue and icons as in the test above, so the switch
        // is what keeps it hidden.
        string catalogue = CacheCatalogue(folder.Path, "com.quorvel.other", "com.quorvel.third");
        using var server = new LocalWebServer();
        server.Serve("/prod/Crosspromo", catalogue);

        using GameSimulation sim = FirstMenu(folder.Path, new SimulationOptions
        {
            ImageDecoder = new FlatDecoder(),
            Online = new OnlineSettings { CrosspromoApiBaseUrl = server.Url("/prod/Crosspromo") },
        });
        global::Crosspromo banner = GameObject.FindObjectOfType<global::Crosspromo>()!;
        // Far longer than the catalogue takes with the switch on (the test above).
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The result is ignored because the time only has to pass. At 2 ms or more a frame, 5,000
        // frames take at least about 10 s, so the 1.5 s clock ends the loop, not the frame limit.
        sim.RunUntil(() => waited.Elapsed > TimeSpan.FromSeconds(1.5) || !Wait(), 5_000);
        sim.RunFrames(2);

        Assert.False(banner.cp.View.IsVisible, "the banner shows with the remote switch off");
        Assert.Null(LayoutProbe.Shown(sim.Host.Runtime, banner.Background!));
    }

    // The remote value, where it differs from the shipped one, decides what the first menu shows.
    [Theory]
    [InlineData("InAppPurchasesConfig.showNoAdsInApp", NoAdsWidgets.NoAdsButton)]
    [InlineData("InAppPurchasesConfig.showNoAdsInApp", NoAdsWidgets.NoAdsPromoButton)]
    [InlineData("InAppPurchasesConfig.showNoAdsInApp", NoAdsWidgets.RestoreButton)]
    public void An_offer_switched_off_remotely_is_gone_from_the_first_menu(string key, string piece)
    {
        using var shipped = new TempFolder();
        Store(shipped.Path, storage => storage.SetInt(StorageKeys.STAGE_REACHED, 2));
        // This launch is the baseline: without it, a button missing for some other reason would
        // pass the check below. Its using block closes before the second launch because only one
        // simulation may live at a time.
        using (GameSimulation sim = FirstMenu(shipped.Path))
        {
            // The shipped settings show the no-ads button (the promotion's look may stand in for it).
            Assert.True(ShownNamed(sim, NoAdsWidgets.NoAdsButton) || ShownNamed(sim, NoAdsWidgets.NoAdsPromoButton),
                "the shipped menu has no no-ads button");
        }

        using var remote = new TempFolder();
        Store(remote.Path, storage => storage.SetInt(StorageKeys.STAGE_REACHED, 2));
        // The doubled braces come out as single ones, giving
        // {"InAppPurchasesConfig.showNoAdsInApp":false} for the rows above.
        File.WriteAllText(Path.Combine(remote.Path, RemoteSettingsStore.FileName), $"{{\"{key}\":false}}");
        using (GameSimulation sim = FirstMenu(remote.Path))
        {
            Assert.False(ShownNamed(sim, piece), $"{piece} shows on the first menu with {key} off");
        }
    }

    [Fact]
    public void Skins_priced_in_ads_are_gone_from_the_skins_window_when_the_remote_switch_is_off()
    {
        using var folder = new TempFolder();
        Store(folder.Path, storage => storage.SetInt(StorageKeys.STAGE_REACHED, 2));
        File.WriteAllText(Path.Combine(folder.Path, RemoteSettingsStore.FileName), "{\"SkinsConfig.offerSkinsForRewardedAds\":false}");

        using GameSimulation sim = FirstMenu(folder.Path);
        OpenSkins(sim);

        SkinsService skins = sim.Container.Resolve<SkinsService>();
        // A widget counts as shown when either its own object or its name label is measured on
        // screen.
        List<SkinWidgetView> shown = sim.FindAll<SkinWidgetView>().FindAll(w => LayoutProbe.Shown(sim.Host.Runtime, w.GameObject) is not null
            || LayoutProbe.Shown(sim.Host.Runtime, w.nameLabel.GameObject) is not null);
        // An empty list would satisfy the next check without proving anything.
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, w => skins.IsPricedInAds(w.SkinId));
    }

    [Fact]
    public void Skin_names_are_grey_only_while_the_skin_is_locked()
    {
        using var folder = new TempFolder();
        Store(folder.Path, storage =>
        {
            storage.SetInt(StorageKeys.STAGE_REACHED, 4);
            // Two skins are stored as owned and one of them as selected, so Mint gives the
            // selected state, Default the unlocked one, and the remaining skins the locked one.
            storage.SetString(StorageKeys.SKINS_UNLOCKED, "Default;Mint");
            storage.SetString(StorageKeys.SKIN_SELECTED, "Mint");
        });

        using GameSimulation sim = FirstMenu(folder.Path);
        OpenSkins(sim);

        var states = new Dictionary<SkinState, int>();
        foreach (SkinWidgetView widget in sim.FindAll<SkinWidgetView>())
        {
            SkinState state = widget.GetSkinState();
            states[state] = states.GetValueOrDefault(state) + 1;
            Color drawn = LayoutProbe.DrawnColor(widget.nameLabel);
            // Selected and unlocked skins share white; only the locked state has a colour of its
            // own.
            Color expected = state == SkinState.Locked ? SkinWidgetView.LockedNameColor : Color.White;
            Assert.True(Near(expected, drawn), $"{widget.SkinId} ({state}): its name is drawn {drawn}, not {expected}");
        }

        // The launch really holds a selected, an unlocked and a locked skin.
        Assert.True(states.ContainsKey(SkinState.Selected) && states.ContainsKey(SkinState.Unlocked)
            && states.ContainsKey(SkinState.Locked), string.Join(", ", states));

        // A skin unlocked while the window is built turns white with it.
        SkinWidgetView locked = sim.FindAll<SkinWidgetView>().First(w => w.GetSkinState() == SkinState.Locked);
        sim.Container.Resolve<SkinsService>().UnlockSkin(locked.SkinId);
        // The window stays open across these frames, so the new colour cannot come from building
        // it again.
        sim.RunFrames(2);
        Assert.NotEqual(SkinState.Locked, locked.State);
        Assert.True(Near(Color.White, LayoutProbe.DrawnColor(locked.nameLabel)),
            $"{locked.SkinId}, unlocked in the session: its name is drawn {LayoutProbe.DrawnColor(locked.nameLabel)}");
    }

    /// <summary>
    /// Only ImageDecoder and Online are taken over from the options; anything else a caller sets
    /// there, DataFolder included, has no effect. The menu must come within 120 frames, and 60 more
    /// let it settle before anything is measured. The caller owns the returned simulation and
    /// disposes it.
    /// </summary>
    private static GameSimulation FirstMenu(string folder, SimulationOptions? options = null)
    {
        var sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder,
            ImageDecoder = options?.ImageDecoder,
            Online = options?.Online,
        });
        try
        {
            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 120), "no menu");
            sim.RunFrames(MenuSettleFrames);
            return sim;
        }
        catch
        {
            // The caller never receives a simulation that failed here, so it has to be disposed
            // now or it would still be alive when the next test creates its own.
            sim.Dispose();
            throw;
        }
    }

    private static void OpenSkins(GameSimulation sim)
    {
        // A claim window lying over the menu would be in the way of the tap below. When none is
        // open this does nothing, and its false result does not matter.
        sim.CloseClaimWindow();
        sim.Step();
        GameObject skinsButton = sim.FindAll<RectTransform>().Find(r => r.GameObject.Name == SkinWindows.SkinsButton)!.GameObject;
        sim.Tap(sim.ScreenPointOf(skinsButton));
        sim.RunFrames(MenuSettleFrames);
        // The window is reached through the widget factory inside it, by walking up to the parent
        // that carries the Window component.
        Window skins = GameObject.FindObjectOfType<SkinWidgetViewFactory>()!.GetComponentInParent<Window>()!;
        Assert.True(skins.IsActive, "the skins window did not open");
    }

    /// <summary>
    /// Several objects may share a name; one that is active and measured on screen is enough.
    /// </summary>
    private static bool ShownNamed(GameSimulation sim, string name) =>
        sim.FindAll<RectTransform>().Exists(r => r.GameObject.Name == name && LayoutProbe.Shown(sim.Host.Runtime, r.GameObject) is not null);

    /// <summary>
    /// The cast needs the recording backend, so the simulation must not be created with Record set
    /// to false, as some other tests do.
    /// </summary>
    private static string Drawn(GameSimulation sim) =>
        ((Engine.Hosting.RecordingRenderBackend)sim.Host.Runtime.RenderBackend).LastFrameText;

    /// <summary>
    /// Every channel must differ by less than 0.01: 0.995 matches 1, while 0.98 does not. Alpha
    /// counts as well, so a label still fading in does not match its final colour.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

    private static void Store(string folder, Action<EncryptedFileStorage> write)
    {
        EncryptedFileStorage storage = StorageTestKit.Open(folder);
        write(storage);
        // Setting a value does not put it on disk by itself; the simulation opens its own store
        // and would miss anything not saved here.
        storage.SaveImmiediate();
    }

    // A catalogue kept by an earlier launch, every icon already in the cache.
    private static string CacheCatalogue(string folder, params string[] games)
    {
        string cache = Path.Combine(folder, GamesInfoDataCache.FolderName);
        Directory.CreateDirectory(cache);
        var json = new StringBuilder($"{{\"version\":3,\"formatVersion\":100,\"gamesCount\":{games.Length},\"games\":[");
        for (int i = 0; i < games.Length; i++)
        {
            var entry = new GameEntry { bundle_id = games[i], icon_url = $"https://cdn.example/{games[i]}.png" };
            // The name comes from the cache's own rule, so the file written below and the
            // local_file entry in the catalogue agree with what the game looks up.
            string file = GamesInfoDataCache.IconFileName(entry);
            File.WriteAllBytes(Path.Combine(cache, file), FlatDecoder.Png);
            // A comma goes before each entry but the first, which keeps the array valid for one
            // game or for many.
            json.Append(i > 0 ? "," : "")
                .Append($"{{\"bundle_id\":\"{entry.bundle_id}\",\"url\":\"https://store.example/{entry.bundle_id}\",")
                .Append($"\"icon_url\":\"{entry.icon_url}\",\"cached\":true,\"local_file\":\"{file}\"}}");
        }

        string text = json.Append("]}").ToString();
        File.WriteAllText(Path.Combine(cache, GamesInfoDataCache.CatalogueFileName), text);
        // Returning the exact text on disk lets a test server answer with the catalogue the game
        // already holds.
        return text;
    }

    // Real time for the answer to come while frames run.
    private static bool Wait()
    {
        // Frames run headless far faster than real time, so without this pause a frame limit could
        // be used up before a server's answer arrives.
        Thread.Sleep(2);
        return true;
    }

    // The window host decodes pictures; headless, a PNG's header is enough to stand for one flat icon.
    private sealed class FlatDecoder : IImageDecoder
    {
        public const int Width = 12;

        // A PNG's signature and its IHDR chunk: a 12 x 12 picture as far as any header check can tell.
        public static readonly byte[] Png =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, Width, 0, 0, 0, Width, 8, 6, 0, 0, 0, 0, 0, 0, 0,
        ];

        /// <summary>
        /// Only the eight signature bytes are compared; the size in the header is not read, so
        /// every accepted picture becomes 12 x 12 and all other bytes give null.
        /// </summary>
        public Texture2D? Decode(ReadOnlySpan<byte> bytes, string name) =>
            bytes.StartsWith(Png.AsSpan(0, 8)) ? new Texture2D(Width, Width) : null;
    }
}
