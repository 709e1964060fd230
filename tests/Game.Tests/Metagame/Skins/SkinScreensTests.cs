/*
 * Exercises the skins window, the price window, the claim window, the badge and the gauge against
 * a running game. Most tests call Launch, which writes progress to an encrypted store, starts a
 * simulation on that folder and waits for the menu; OpenSkins then clears any claim window and
 * opens the skins window. Progress is changed afterwards through the meta context, and results are
 * read from view properties, from storage and from LayoutProbe, which tells whether an object is
 * shown on screen and how large. The small lookup helpers search the live scene, so they are only
 * usable once a simulation has been created.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Metagame.Skins;

/// <summary>The skin screens of the real core scene, driven as a player would, with the progress seeded in the store.</summary>
public sealed class SkinScreensTests
{
    /// <summary>
    /// Mint is earned by reaching stage 3, so stage 2 leaves it locked and stage 3 makes it
    /// claimable.
    /// </summary>
    private const string Stage3 = "Mint";
    /// <summary>
    /// Candy is priced at two rewarded ads and not at a stage.
    /// </summary>
    private const string AdSkin = "Candy";

    /// <summary>
    /// Seeds the store, starts the game on it and returns at the menu. Leaving unlocked or selected
    /// null writes no key at all, so the game sees a player without that saved value. The caller
    /// owns both the folder and the simulation and must dispose of them.
    /// </summary>
    private static GameSimulation Launch(TempFolder folder, int stage, string? unlocked = null, string? selected = null,
        params IInstaller[] installers)
    {
        EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);
        if (unlocked is not null)
        {
            storage.SetString(StorageKeys.SKINS_UNLOCKED, unlocked);
        }

        if (selected is not null)
        {
            storage.SetString(StorageKeys.SKIN_SELECTED, selected);
        }

        // The seed has to be on disk before the simulation is created, because the game opens the
        // folder by itself.
        storage.SaveImmiediate();
        var sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            Installers = installers,
        });
        // Fails the test if the menu is not reached within the limit, rather than letting later
        // lookups fail for unclear reasons.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 120));
        sim.Step();
        return sim;
    }

    /// <summary>
    /// The search includes inactive objects, so the factory is found while the skins window is
    /// closed.
    /// </summary>
    private static SkinWidgetViewFactory Factory() =>
        GameObject.FindObjectOfType<SkinWidgetViewFactory>(includeInactive: true) ?? throw new InvalidOperationException("no skins window");

    private static Window SkinsWindow() => Factory().GetComponentInParent<Window>()!;

    /// <summary>
    /// Single makes a missing widget or a duplicated one an error.
    /// </summary>
    private static SkinWidgetView Widget(string id) => Factory().Widgets.Single(w => w.SkinId == id);

    private static SkinClaimWindowView Claim() => GameObject.FindObjectOfType<SkinClaimWindowView>()!;

    private static SkinsService Skins(GameSimulation sim) => sim.Container.Resolve<SkinsService>();

    /// <summary>
    /// Start-up may have opened the claim window for a newly won skin, so it is closed first and a
    /// step is run before the skins window opens.
    /// </summary>
    private static void OpenSkins(GameSimulation sim)
    {
        sim.CloseClaimWindow();
        sim.Step();
        SkinsWindow().Open();
        sim.Step();
    }

    // Puts the stage-3 skin in a state by the player's progress alone, as the game would have left it.
    private static void Put(GameSimulation sim, SkinState state)
    {
        Contexts contexts = sim.Contexts;
        SkinConfig skin = sim.Container.Resolve<SkinsConfig>().GetSkin(Stage3)!;
        // This is the context's own set: it is changed in place and then handed back through
        // ReplaceSkinsUnlocked.
        HashSet<SkinConfig> unlocked = contexts.meta.skinsUnlocked.value;
        // Stage 2 is below Mint's price of stage 3, which gives Locked. At stage 3 the skin is
        // within reach, and it counts as Unclaimed as long as it is missing from the unlocked set.
        contexts.meta.ReplaceStage(new SecureInt(state == SkinState.Locked ? 2 : 3));
        if (state is SkinState.Unlocked or SkinState.Selected)
        {
            unlocked.Add(skin);
        }
        else
        {
            unlocked.Remove(skin);
        }

        contexts.meta.ReplaceSkinsUnlocked(unlocked);
        // Wearing Default in the other three states makes sure Mint is not still selected from the
        // previous one.
        contexts.meta.ReplaceSkin(state == SkinState.Selected ? skin : sim.Container.Resolve<SkinsConfig>().GetSkin("Default")!);
        // Gives the widget frames to take on its new look before a caller reads alphas and sizes.
        sim.RunFrames(40);
    }

    [Theory]
    [InlineData(SkinState.Locked, SkinState.Unclaimed)]
    [InlineData(SkinState.Locked, SkinState.Unlocked)]
    [InlineData(SkinState.Locked, SkinState.Selected)]
    [InlineData(SkinState.Unclaimed, SkinState.Locked)]
    [InlineData(SkinState.Unclaimed, SkinState.Unlocked)]
    [InlineData(SkinState.Unclaimed, SkinState.Selected)]
    [InlineData(SkinState.Unlocked, SkinState.Selected)]
    [InlineData(SkinState.Selected, SkinState.Unlocked)]
    public void A_widget_shows_the_picture_and_control_of_its_state_after_every_change(SkinState from, SkinState to)
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, unlocked: "Default;Lemon");
        OpenSkins(sim);
        SkinWidgetView widget = Widget(Stage3);

        Put(sim, from);
        // Confirms the starting state was really reached, so the checks below follow an actual
        // change.
        Assert.Equal(from, widget.State);
        Put(sim, to);

        Assert.Equal(to, widget.State);
        Assert.Equal(to == SkinState.Unlocked ? 1f : 0f, widget.selectButtonGroup.Alpha);
        Assert.Equal(to == SkinState.Unlocked, widget.selectButtonGroup.Interactable);
        // Only Locked offers the price. Unclaimed shares the locked picture, checked below, but
        // has neither the price button nor the select button.
        Assert.Equal(to == SkinState.Locked ? 1f : 0f, widget.showPriceButtonGroup.Alpha);
        SkinWidgetImageSetView picture = widget.ImageSet!;
        Assert.Equal(to is SkinState.Locked or SkinState.Unclaimed ? 1f : 0f, picture.lockedView.Alpha);
        Assert.Equal(to == SkinState.Unlocked ? 1f : 0f, picture.unlockedView.Alpha);
        Assert.Equal(to == SkinState.Selected ? 1f : 0f, picture.selectedView.Alpha);
        float selected = to == SkinState.Selected ? 1f : 0f;
        // On screen the worn skin's picture stands out larger than an unworn one's; the others are all of a size.
        SceneKit.Layout.Box? shownPicture = SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, picture.GameObject);
        // Lemon is unlocked and never worn in this test, since Put selects either Mint or Default,
        // so its picture is a steady reference for size.
        SceneKit.Layout.Box? unworn = SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, Widget("Lemon").ImageSet!.GameObject);
        Assert.True(shownPicture is not null && unworn is not null, "a skin picture is not on screen");
        // Comparing two widths on the same screen keeps the check independent of resolution and
        // canvas scale.
        float ratio = shownPicture.Value.Width / unworn.Value.Width;
        if (to == SkinState.Selected)
        {
            Assert.InRange(ratio, 1.2f, 1.6f);
        }
        else
        {
            Assert.InRange(ratio, 0.98f, 1.02f);
        }

        Assert.Equal(selected, widget.shadow!.Transform.LocalScale.X, 2);
        Assert.False(widget.priceLabel.Enabled);
    }

    // The pictures are painted when they first show, not at start-up: at the menu none is, and the first time
    // the skins window opens every widget's picture reaches the screen whole, as painting it there and then would.
    [Fact]
    public void The_skins_window_shows_every_picture_painted_the_first_time_it_opens()
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, unlocked: "Default;Lemon", selected: "Lemon");
        var backend = (Engine.Hosting.RecordingRenderBackend)sim.Host.Runtime.RenderBackend;
        // Switched on before the window opens, so the textures uploaded by that opening keep the
        // pixels compared at the end.
        backend.KeepPixels = true;
        sim.CloseClaimWindow();
        sim.Step();
        IReadOnlyList<SkinWidgetView> widgets = Factory().Widgets;
        Assert.True(widgets.Count > 8, $"{widgets.Count} widgets");
        foreach (SkinWidgetView widget in widgets)
        {
            SkinWidgetImageSetView set = widget.ImageSet!;
            // All three looks of a widget are checked, including those its current state would not
            // show.
            foreach (Engine.UI.CanvasGroup look in new[] { set.lockedView, set.unlockedView, set.selectedView })
            {
                Assert.False(Picture(look).IsPainted, $"{widget.SkinId}'s {look.GameObject.Name} picture was painted before it showed");
            }
        }

        SkinsWindow().Open();
        sim.RunFrames(30);
        var states = new HashSet<SkinState>();
        foreach (SkinWidgetView widget in widgets)
        {
            SkinWidgetImageSetView set = widget.ImageSet!;
            // The states met are collected so that the last assertion can prove the loop covered
            // the selected, unlocked and locked pictures.
            states.Add(widget.State);
            (Engine.UI.CanvasGroup shown, Func<Content.Skins.SkinLook, Engine.Rendering.Sprite> paint) = widget.State switch
            {
                SkinState.Selected => (set.selectedView, Content.Skins.SkinPictureArt.Selected),
                SkinState.Unlocked => (set.unlockedView, Content.Skins.SkinPictureArt.Unlocked),
                _ => (set.lockedView, (Func<Content.Skins.SkinLook, Engine.Rendering.Sprite>)Content.Skins.SkinPictureArt.Locked),
            };
            Assert.Equal(1f, shown.Alpha);
            Engine.Rendering.Texture2D texture = Picture(shown);
            Assert.True(texture.IsPainted, $"{widget.SkinId}'s picture was not painted when the window showed it");
            // GetHandle uploads a texture that has no handle yet. An unchanged count of created
            // textures therefore shows that drawing the window had already uploaded this one.
            int created = backend.TexturesCreated;
            var drawn = (Engine.Hosting.RecordingTexture)texture.GetHandle(backend);
            Assert.True(created == backend.TexturesCreated, $"{widget.SkinId}'s picture was never drawn");
            // The same look is painted again from the skin's id and compared byte for byte, which
            // would reveal a partial or wrong upload.
            byte[] expected = paint(Content.Skins.SkinLooks.For(widget.SkinId)).Texture.RawPixels.ToArray();
            Assert.True(expected.AsSpan().SequenceEqual(drawn.Pixels), $"{widget.SkinId}'s picture on screen is not the painted one");
        }

        // The first argument is the required subset: further states in the second are allowed, a
        // missing one fails.
        Assert.Superset(new HashSet<SkinState> { SkinState.Selected, SkinState.Unlocked, SkinState.Locked }, states);
    }

    /// <summary>
    /// Only follows references to the texture. It asks for no handle, so the count of created
    /// textures is not disturbed.
    /// </summary>
    private static Engine.Rendering.Texture2D Picture(Engine.UI.CanvasGroup look) =>
        look.GetComponent<Engine.UI.Image>()!.Sprite!.Texture;

    [Fact]
    public void An_ad_priced_skin_counts_its_ads_down_asks_for_one_and_drops_the_button_once_unlocked()
    {
        using var folder = new TempFolder();
        var ads = new Gameplay.Revive.FakeAdsService();
        using GameSimulation sim = Launch(folder, 2, "Default;Lemon", null, new AdsDouble(ads));
        OpenSkins(sim);
        SkinWidgetView widget = Widget(AdSkin);
        Assert.True(widget.adButtonView!.ActiveSelf);
        // The label counts the ads still to watch, so with none watched it shows the full price of
        // 2.
        Assert.Equal("2 X", widget.adLabel!.Value);

        // A click asks for the skin's rewarded ad.
        sim.Tap(sim.ScreenPointOf(widget.adButtonView));
        // The placement carries the skin's id after "Skin:". The same text is used below to report
        // the ad as watched, which is how the count finds its skin.
        Assert.Equal(new[] { "Skin:" + AdSkin }, ads.RewardedRequests);

        // One watched: counted and stored, shown at the next refresh.
        sim.Contexts.meta.CreateEntity().AddRewardedAdWatched("Skin:" + AdSkin);
        sim.Step();
        Assert.Equal(1, sim.Storage.GetInt("Skin_" + AdSkin));
        // The stored count is already 1, but the label is only checked after closing and reopening
        // the window, which refreshes it.
        SkinsWindow().Close();
        SkinsWindow().Open();
        Assert.Equal("1 X", widget.adLabel.Value);

        // The second unlocks it: the button goes instead of reading "0 X", and the skin can be worn.
        sim.Contexts.meta.CreateEntity().AddRewardedAdWatched("Skin:" + AdSkin);
        sim.Step();
        // Two of two ads are watched, so the price is met without any separate claim by the
        // player.
        Assert.True(Skins(sim).IsSkinUnlocked(AdSkin));
        Assert.Equal(SkinState.Unlocked, widget.State);
        Assert.False(widget.adButtonView.ActiveSelf);
        Assert.Equal(1f, widget.selectButtonGroup.Alpha);
        // The claim window has taken up the new skin as well.
        Assert.Equal(AdSkin, Claim().SkinId);
    }

    /// <summary>
    /// A player who gets ever further (stages, highscore, days back, ads watched for skins) earns every skin at
    /// the menu entries that follow, and with them every achievement up to "Complete".
    /// </summary>
    [Fact]
    public void Every_skin_can_be_earned_and_with_them_every_achievement_up_to_Complete()
    {
        using var folder = new TempFolder();
        // Each row is one launch of the same player, on the same folder. The last row is far
        // enough to meet every price, and its 99 ads are capped at each skin's own price.
        var progress = new (int Stage, int Highscore, int Days, int Ads)[] { (5, 2000, 2, 1), (15, 10000, 5, 3), (100, 1_000_000, 10, 99) };
        // The first launch has to unlock more than one skin for the comparison in the loop to
        // hold.
        int unlockedBefore = 1;
        foreach (var (stage, highscore, days, ads) in progress)
        {
            EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
            storage.SetInt(StorageKeys.STAGE_REACHED, stage);
            storage.SetInt("qrv.highscore", highscore);
            storage.SetInt("qrv.score", highscore);
            storage.SetInt(StorageKeys.RETENTION_DAYS, days);
            // Dating the retention day and the login at the present moment makes this launch a
            // same-day one, which keeps the seeded counts instead of raising or restarting them.
            storage.SetDate(StorageKeys.RETENTION_DATE, DateTime.Now);
            storage.SetInt(LoginService.LoginsInARowKey, days);
            storage.SetDate(LoginService.LastLoginKey, DateTime.Now);
            foreach (SkinConfig skin in SkinsConfig.LoadShipped(new CurrenciesConfig()).skins.Where(s => s.price.currency is AdCurrencyConfig))
            {
                // The count never exceeds the price: with 3 ads, a skin costing 2 is stored as 2.
                storage.SetInt(InitAdsWatchedSystem.Key(skin.id), Math.Min(ads, skin.price.value));
            }

            storage.SaveImmiediate();
            using GameSimulation sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path });
            Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 120));
            sim.RunFrames(5);
            int unlocked = Skins(sim).GetAllUnlockedSkins().Count;
            // The count must grow in every round, so a stage of progress that earns nothing fails
            // here with its numbers.
            Assert.True(unlocked > unlockedBefore, $"stage {stage}: {unlocked} skins unlocked, {unlockedBefore} before");
            unlockedBefore = unlocked;
            sim.Quit();
        }

        // The simulation of the last round has quit and been disposed by now, so this reads what
        // was really saved.
        EncryptedFileStorage saved = StorageTestKit.Open(folder.Path);
        int all = SkinsConfig.LoadShipped(new CurrenciesConfig()).skins.Count;
        Assert.True(all >= 21, $"{all} skins: \"Skins5\" needs 21");
        // After the loop unlockedBefore holds the last round's count, which must be the whole
        // shipped list.
        Assert.Equal(all, unlockedBefore);
        foreach (AchievementConfig.Definition achievement in AchievementConfig.LoadShipped().achievements)
        {
            Assert.True(saved.GetBool("qrv.achievement." + achievement.id, false), achievement.id + " was not earned");
        }
    }

    /// <summary>A click before the skin's ad has loaded shows the button loading, then plays the ad when it arrives.</summary>
    [Fact]
    public void A_click_on_an_ad_not_loaded_yet_shows_the_load_and_plays_the_ad_when_it_arrives()
    {
        using var folder = new TempFolder();
        // Filled in by the AdNetwork callback below, which hands the scripted network to the test
        // as well as to the game.
        Sdks.Ads.ScriptedAdNetwork? network = null;
        // The store is seeded by hand because Launch has no way to pass an ad network.
        EncryptedFileStorage storage = StorageTestKit.Open(folder.Path);
        storage.SetInt(StorageKeys.STAGE_REACHED, 2);
        storage.SaveImmiediate();
        using GameSimulation sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            AdNetwork = r =>
            {
                network = new Sdks.Ads.ScriptedAdNetwork(r);
                // The delay leaves time to tap before the ad has loaded, and Hold keeps the ad
                // playing so that the button can be checked while it is on.
                network.Default.LoadDelayFrames = 40;
                network.Default.Play = Sdks.Ads.ScriptedPlay.Hold;
                return network;
            },
        });
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 120));
        sim.Step();
        OpenSkins(sim);
        SkinWidgetView widget = Widget(AdSkin);
        var button = widget.adButtonView!.GetComponent<AddAdCurrencyButtonView>()!;
        // Remembered so the test can tell that the loading text is replaced by the same count
        // afterwards.
        string before = widget.adLabel!.Value;

        sim.Tap(sim.ScreenPointOf(widget.adButtonView));
        sim.Step();
        Assert.True(button.IsWaitingForAd);
        Assert.StartsWith("·", widget.adLabel.Value, StringComparison.Ordinal);
        Assert.NotNull(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, widget.adLabel.GameObject));
        // The button refuses input while it waits, so a second tap cannot ask for another ad.
        Assert.False(widget.adButtonView.GetComponent<Engine.UI.Button>()!.IsInteractable());
        // Nothing has been shown for a skin yet, which proves the wait comes before the ad and not
        // during it.
        Assert.DoesNotContain(network!.Shows, IsSkinUnit);

        Assert.True(sim.RunUntil(() => network.Shows.Any(IsSkinUnit), 120), string.Join(", ", network.Shows));
        // The ad is still playing here, so the button has left its waiting state when the ad
        // starts, not when it ends.
        Assert.True(network.IsHolding);
        Assert.False(button.IsWaitingForAd);
        Assert.Equal(before, widget.adLabel.Value);
    }

    /// <summary>
    /// A show matches if it ends in a colon and one of the shipped skin units. The colon keeps a
    /// unit named "u1" from matching a show that ends in ":xu1".
    /// </summary>
    private static bool IsSkinUnit(string show) => AdUnitSettings.LoadShipped().skins.Any(unit => show.EndsWith(":" + unit, StringComparison.Ordinal));

    /// <summary>A skin won by the unlock that follows a revive ad is greeted at the next menu, not over the stage.</summary>
    [Fact]
    public void A_skin_won_during_a_stage_opens_its_claim_window_only_at_the_next_menu()
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, unlocked: "Default;Lemon");
        Window claim = Claim().GetComponent<Window>()!;
        // Stage 2 with Default and Lemon already saved wins nothing new at launch, so a claim
        // window seen later must come from the skin won in the stage.
        Assert.False(claim.IsActive);
        Assert.True(sim.StartStage());
        sim.RunFrames(10);

        // The run's score makes the highscore skin affordable; the unlock after a watched ad wins it mid-stage.
        sim.Contexts.meta.ReplaceHighscore(new SecureInt(1500));
        sim.Contexts.meta.ReplaceRewardedAdWatched("Revive");
        sim.RunFrames(5);
        Assert.Contains(Skins(sim).GetAllUnlockedSkins(), s => s.id == "Pumpkin");
        Assert.Equal(GameState.Gameplay, sim.State);
        Assert.False(claim.IsActive);
        // The win is held by the claim view itself, which waits for the menu with its window still
        // closed.
        Assert.True(Claim().IsWaitingForMenu);
        Assert.Null(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, Claim().nameLabel.GameObject));

        // Returning to PreGameplay is what releases the waiting claim.
        sim.Container.Resolve<GameStateService>().SetState(GameState.PreGameplay);
        sim.RunFrames(30);
        Assert.True(claim.IsActive);
        Assert.Equal("Pumpkin", Claim().SkinId);
        Assert.NotNull(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, Claim().nameLabel.GameObject));
    }

    [Fact]
    public void Skins_won_at_a_menu_entry_open_the_claim_window_for_the_last_and_wearing_it_dresses_the_next_stage()
    {
        using var folder = new TempFolder();
        using (GameSimulation sim = Launch(folder, stage: 3))
        {
            // No unlocked skins were seeded, so all three are earned by this launch. The window
            // can greet one skin only and takes the last, Mint.
            Assert.Equal(new[] { "Default", "Lemon", Stage3 }, Skins(sim).GetAllUnlockedSkins().Select(s => s.id));
            SkinClaimWindowView claim = Claim();
            Assert.True(claim.GetComponent<Window>()!.IsActive);
            Assert.Equal(Stage3, claim.SkinId);
            Assert.Equal("Mint", claim.nameLabel.Value);
            Assert.Equal("Stage 3", claim.priceLabel.Value);
            // The skin shows as the player will wear it, not in its locked look.
            var picture = claim.imageSetPivot.GetChild(0).GameObject.GetComponent<SkinWidgetImageSetView>()!;
            Assert.NotNull(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, picture.selectedView.GameObject));
            Assert.Null(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, picture.lockedView.GameObject));
            Assert.Null(SceneKit.Layout.LayoutProbe.Shown(sim.Host.Runtime, picture.unlockedView.GameObject));

            sim.Tap(sim.ScreenPointOf(claim.Transform.Find(SkinWindows.SelectButton)!.GameObject));
            sim.Step();
            Assert.False(claim.GetComponent<Window>()!.IsActive);
            Assert.Equal(Stage3, sim.Contexts.meta.skin.value.id);
            Assert.Equal(Stage3, sim.Storage.GetString(StorageKeys.SKIN_SELECTED));
            // The player object at the menu is already replaced by the new skin's, without waiting
            // for a stage.
            Assert.Contains(sim.FindAll<PlayerView>(), p => p.GameObject.Name == "PlayerPlimm_" + Stage3);
            sim.Quit();
        }

        using GameSimulation next = Launch(folder, stage: 3);
        // The three skins are now saved as unlocked, so the same stage wins nothing new and no
        // claim window opens.
        Assert.False(Claim().GetComponent<Window>()!.IsActive);
        Assert.True(next.StartStage());
        next.RunFrames(30);
        Assert.Contains(next.FindAll<PlayerView>(), p => p.GameObject.Name == "PlayerPlimm_" + Stage3);
        List<CollectableView> parts = next.FindAll<CollectableView>();
        Assert.NotEmpty(parts);
        // The collectables are dressed too: each one's parent must carry the worn skin's name.
        Assert.All(parts, part => Assert.StartsWith("Element_" + Stage3 + "_", part.Transform.Parent!.GameObject.Name));
    }

    [Fact]
    public void A_locked_skin_shows_its_price_window_and_an_ad_priced_one_does_not()
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, unlocked: "Default;Lemon");
        OpenSkins(sim);
        var price = GameObject.FindObjectOfType<SkinPriceWindowView>()!;
        var group = price.GetComponent<Engine.UI.CanvasGroup>()!;

        sim.Tap(sim.ScreenPointOf(Widget(AdSkin).showPriceButton.GameObject));
        // Candy's tap leaves the price window hidden, so its alpha is still 0 when Ocean is tapped
        // next.
        Assert.Equal(0f, group.Alpha);

        sim.Tap(sim.ScreenPointOf(Widget("Ocean").showPriceButton.GameObject));
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("Ocean", price.nameLabel.Value);
        Assert.Equal("Stage 7", price.priceLabel.Value);
        // The price window shows the picture in its locked look, unlike the claim window, which
        // shows the selected one.
        Assert.Equal(1f, price.imageSetPivot.GetChild(0).GameObject.GetComponent<SkinWidgetImageSetView>()!.lockedView.Alpha);

        sim.Tap(sim.ScreenPointOf(price.Transform.Find(SkinWindows.CloseButton)!.GameObject));
        Assert.Equal(0f, group.Alpha);
        // Closing the price window must leave the skins window beneath it open.
        Assert.True(SkinsWindow().IsActive);
    }

    [Fact]
    public void The_badge_marks_a_skin_ready_to_claim_and_the_gauge_fills_with_the_share_unlocked()
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, unlocked: "Default;Lemon;Bubble");
        var badge = GameObject.FindObjectOfType<SkinReadyToBeClaimedNotificationView>()!.GetComponent<Engine.UI.CanvasGroup>()!;
        var gauge = GameObject.FindObjectOfType<SkinsCollectedProgressFillView>()!;
        int all = Skins(sim).GetAllSkins().Count;
        Assert.Equal(0f, badge.Alpha);
        // The height is the unlocked share of targetHeight: with 21 skins, three unlocked would
        // fill 3/21, a seventh of it. The width is fixed at 91.
        Assert.Equal(new System.Numerics.Vector2(91f, gauge.targetHeight * 3f / all), gauge.GetComponent<Engine.UI.RectTransform>()!.SizeDelta);

        sim.Contexts.meta.ReplaceStage(new SecureInt(3));
        // Stage 3 makes Mint claimable, and SkinsUpdated is invoked by hand so that the badge
        // looks again without a menu entry.
        Skins(sim).SkinsUpdated.Invoke();
        Assert.Equal(1f, badge.Alpha);

        sim.Container.Resolve<GameStateService>().SetState(GameState.PreGameplay);
        sim.Step();
        // Entering the menu claims Mint, so nothing is left to mark and the gauge rises from three
        // skins to four.
        Assert.Equal(0f, badge.Alpha);
        Assert.Equal(gauge.targetHeight * 4f / all, gauge.GetComponent<Engine.UI.RectTransform>()!.SizeDelta.Y, 3);
    }

    [Fact]
    public void Without_skins_for_ads_their_widgets_are_left_out()
    {
        using var folder = new TempFolder();
        using GameSimulation sim = Launch(folder, stage: 2, null, null, new NoAdSkins());

        SkinsService skins = Skins(sim);
        Assert.DoesNotContain(Factory().Widgets, w => skins.IsPricedInAds(w.SkinId));
        // Together with the check above, equal counts mean that only the ad-priced widgets are
        // gone and no other was dropped with them.
        Assert.Equal(skins.GetAllSkins().Count(s => !skins.IsPricedInAds(s.id)), Factory().Widgets.Count);
    }

    /// <summary>
    /// Rebinds IAdsService to the given instance, so the test can read the requests the game made.
    /// </summary>
    private sealed class AdsDouble(IAdsService ads) : Installer
    {
        public override void InstallBindings() => Container.Rebind<IAdsService>().FromInstance(ads);
    }

    /// <summary>
    /// Changes the flag on the container's own SkinsConfig while bindings are installed, before the
    /// widgets that depend on it are made.
    /// </summary>
    private sealed class NoAdSkins : Installer
    {
        public override void InstallBindings() => Container.Resolve<SkinsConfig>().offerSkinsForRewardedAds = false;
    }
}
