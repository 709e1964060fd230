/*
 * Starts a full GameSimulation per test, moves it frame by frame and checks game state, time
 * scale, windows and modal dialogs. Tests that need a later stage go through Launch, which writes
 * the store first and then starts the game on the same folder. Waiting is counted in frames, sixty
 * to a second, so the numbers passed to RunFrames and RunUntil are chosen to fall just short of or
 * just past the one-second autostart. Many assertions depend on the exact frame in which something
 * happens, so adding or removing a Step can change what a test proves.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>Tutorials, pause, exit and the quit dialog in the whole game, driven by pointer and back key.</summary>
public sealed class MetaFlowTests
{
    /// <summary>
    /// Searches objects with a RectTransform and takes the first of that name. It throws when there
    /// is none, so a renamed object fails here and not later as a null.
    /// </summary>
    private static GameObject Named(GameSimulation sim, string name) =>
        sim.FindAll<RectTransform>().FirstOrDefault(r => r.GameObject.Name == name)?.GameObject
        ?? throw new InvalidOperationException("No object " + name);

    /// <summary>
    /// Taps the place where the object lies, without asking whether it is shown. The menu part of
    /// the pause test relies on that.
    /// </summary>
    private static void TapNamed(GameSimulation sim, string name) => sim.Tap(sim.ScreenPointOf(Named(sim, name)));

    /// <summary>
    /// Presses the key and runs one frame. Dialogs and menu windows have answered by then, but the
    /// pause of a running stage needs one more Step from the caller.
    /// </summary>
    private static void Back(GameSimulation sim)
    {
        sim.PressBack();
        sim.Step();
    }

    /// <summary>
    /// Inactive objects are included because the hint windows are looked up while they are still
    /// closed.
    /// </summary>
    private static T Find<T>()
        where T : Component =>
        GameObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>A game whose store already holds <paramref name="seed"/>'s values, as on a later launch.</summary>
    private static GameSimulation Launch(Action<IStorageService> seed, out string folder)
    {
        // A fresh GUID folder per launch keeps one test's saved values out of another's.
        folder = Path.Combine(Path.GetTempPath(), "quorvel-meta-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        seed(storage);
        // Must run before the game is created: the game opens the folder with a storage of its own
        // and sees only what has been written out.
        storage.SaveImmiediate();
        return GameSimulation.Create(new SimulationOptions { DataFolder = folder });
    }

    [Fact]
    public void A_new_player_sees_stage_1_start_a_second_after_the_menu_with_the_hold_hint()
    {
        using var sim = GameSimulation.Create();
        Window hint = Find<TapAndHoldTutorialWindowView>().Window;
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        // 50 frames are less than the autostart's 60, so the menu must still be there. The
        // following wait allows 20 more, which puts the start between frame 50 and frame 70 or so.
        sim.RunFrames(50);
        Assert.Equal(GameState.PreGameplay, sim.State);

        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay, 20));
        // The state changes first and the hint is checked one frame later.
        sim.Step();
        Assert.True(hint.IsActive);
        Assert.False(Find<AvoidEnemiesTutorialWindowView>().Window.IsActive);

        // Growing: just under 3 the hint stays, at 3 it goes.
        sim.Press();
        Assert.True(sim.RunUntil(() => sim.Radius >= 2.9f, 300));
        // Guards the check below it: if growth had jumped from under 2.9 past 3 in one frame, an
        // open hint would prove nothing about the limit.
        Assert.True(sim.Radius < 3f);
        Assert.True(hint.IsActive);
        Assert.True(sim.RunUntil(() => sim.Radius >= 3f, 30));
        Assert.False(hint.IsActive);
    }

    [Fact]
    public void The_autostart_second_is_game_time_and_waits_while_the_game_stands_still()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        // Something holds the game still (an ad over the menu) for two seconds of the first one.
        Engine.Time.TimeScale = 0f;
        sim.RunFrames(120);
        Assert.Equal(GameState.PreGameplay, sim.State);

        Engine.Time.TimeScale = 1f;
        // The 120 still frames must not count. Time.TimeScale is back at 1, so the start may take
        // the full second again, and 70 frames cover its 60.
        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay, 70));
    }

    [Fact]
    public void A_stage_started_by_hand_within_the_first_second_is_not_entered_again_by_the_autostart()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.WaitForMenuButtons());
        int entries = 0;
        // Counts entries and not just the final state, because a second SetState(Gameplay) would
        // leave the same state behind. The handler is attached before the tap so that the start by
        // hand is counted as the one entry.
        sim.Contexts.meta.GetGroup(MetaMatcher.GameState).OnEntityUpdated += (_, e, _, _, _) =>
        {
            if (e.gameState.current == GameState.Gameplay)
            {
                entries++;
            }
        };

        sim.TapButton<StartStageButton>();
        Assert.Equal(GameState.Gameplay, sim.State);
        // 90 frames run well past the moment at which the autostart would have fired.
        sim.RunFrames(90);

        Assert.Equal(1, entries);
        Assert.Equal(GameState.Gameplay, sim.State);
    }

    [Fact]
    public void The_autostart_after_a_quick_loss_leaves_the_game_over_alone()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        var states = sim.Container.Resolve<GameStateService>();
        // Sets the state directly, soon after the menu appears, so the autostart is still pending.
        // The 70 frames then carry the game past it, and a start that didn't check the state would
        // turn GameOver into Gameplay.
        states.SetState(GameState.GameOver);
        sim.RunFrames(70);
        Assert.Equal(GameState.GameOver, sim.State);
    }

    [Fact]
    public void Stage_2_shows_the_avoid_hint_until_the_first_collected_part_and_stage_3_starts_by_no_one()
    {
        using var sim = Launch(s => s.SetInt(StorageKeys.STAGE_REACHED, 2), out _);
        Window avoid = Find<AvoidEnemiesTutorialWindowView>().Window;
        // One and a half seconds without a start show that the autostart does not apply to stage
        // 2, so the test starts the stage itself.
        sim.RunFrames(90);
        Assert.Equal(GameState.PreGameplay, sim.State);
        Assert.True(sim.StartStage());
        sim.Step();
        Assert.True(avoid.IsActive);
        Assert.False(Find<TapAndHoldTutorialWindowView>().Window.IsActive);

        // A bare entity with the collected flag is enough to close the hint; no enemy has to be
        // hunted down for it.
        sim.Contexts.game.CreateEntity().isCollected = true;
        sim.Step();
        Assert.False(avoid.IsActive);

        using var later = Launch(s => s.SetInt(StorageKeys.STAGE_REACHED, 3), out _);
        later.RunFrames(120);
        Assert.Equal(GameState.PreGameplay, later.State);
    }

    [Fact]
    public void A_lost_first_stage_shows_the_hold_hint_again_on_the_next_start()
    {
        using var sim = GameSimulation.Create();
        Window hint = Find<TapAndHoldTutorialWindowView>().Window;
        Assert.True(sim.StartStage());
        sim.RunFrames(5);
        Assert.True(hint.IsActive);
        // Showing the hint took the schedule away; only the loss sets it again.
        Assert.False(sim.Contexts.meta.isTutorialScheduled);
        var stages = sim.Container.Resolve<StageService>();
        // Ends the stage through the service, so the test doesn't depend on a collision. One frame
        // later the hint is closed and the tutorial is scheduled again.
        stages.FinishStageWithFailure();
        sim.Step();
        Assert.False(hint.IsActive);
        Assert.True(sim.Contexts.meta.isTutorialScheduled);

        // Up to ten seconds are allowed for the game to get from the loss back to the menu.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600));
        Assert.True(sim.StartStage());
        sim.Step();
        Assert.True(hint.IsActive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_won_tutorial_stage_schedules_no_tutorial_and_its_hint_closes_when_play_ends(int stage)
    {
        using var sim = Launch(s => s.SetInt(StorageKeys.STAGE_REACHED, stage), out _);
        // The hint differs by stage: hold for 1, avoid for 2. Both are looked up while closed.
        Window hint = stage == 1 ? Find<TapAndHoldTutorialWindowView>().Window : Find<AvoidEnemiesTutorialWindowView>().Window;
        Assert.True(sim.StartStage());
        sim.RunFrames(5);
        Assert.True(hint.IsActive);
        Assert.False(sim.Contexts.meta.isTutorialScheduled);

        // The counterpart of the lost stage: after a success the schedule must stay off, or the
        // hint would come back on the following start.
        sim.Container.Resolve<StageService>().FinishStageWithSuccess();
        sim.Step();
        Assert.False(hint.IsActive);
        Assert.False(sim.Contexts.meta.isTutorialScheduled);
    }

    [Theory]
    [InlineData(GameState.PreGameplay)]
    [InlineData(GameState.PostGameplay)]
    public void The_hint_closes_when_play_leaves_the_stage_without_a_result(GameState next)
    {
        using var sim = GameSimulation.Create();
        Window hint = Find<TapAndHoldTutorialWindowView>().Window;
        Assert.True(sim.StartStage());
        sim.RunFrames(5);
        Assert.True(hint.IsActive);

        // Changes the state without calling either FinishStage method, so the hint has to close on
        // leaving Gameplay itself and not on a stage result.
        sim.Container.Resolve<GameStateService>().SetState(next);
        sim.Step();
        Assert.False(hint.IsActive);
    }

    [Fact]
    public void Pausing_stops_game_time_and_shows_the_window_in_the_same_frame_and_resuming_undoes_both()
    {
        using var sim = GameSimulation.Create();
        Window pause = Named(sim, PauseWindow.Name).GetComponent<Window>()!;

        // In the menu the pause button is not on screen: tapping where it would be pauses nothing.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        TapNamed(sim, PauseWindow.PauseButton);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pause.IsActive);

        Assert.True(sim.StartStage());
        sim.RunFrames(5);
        TapNamed(sim, PauseWindow.PauseButton);
        // No Step stands between the tap and these checks, which is what holds the pause and its
        // window to the same frame.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pause.IsActive);
        Assert.True(sim.Contexts.game.isPaused);

        // Standing still: the countdowns and growth read scaled time.
        float radius = sim.Radius;
        sim.Press();
        sim.RunFrames(30);
        sim.Release();
        sim.Step();
        // Exact equality is intended: with a time scale of 0 the growth per frame is 0, so even 30
        // held frames must not alter the radius by a rounding error.
        Assert.Equal(radius, sim.Radius);
        Assert.Equal(GameState.Gameplay, sim.State);

        TapNamed(sim, PauseWindow.ResumeButton);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pause.IsActive);
        Assert.False(sim.Contexts.game.isPaused);
    }

    [Fact]
    public void The_back_key_pauses_a_running_stage_and_resumes_it_from_the_pause_window()
    {
        using var sim = GameSimulation.Create();
        Window pause = Named(sim, PauseWindow.Name).GetComponent<Window>()!;
        Assert.True(sim.StartStage());
        sim.RunFrames(5);

        // The press is taken after the frame loop's turn, so the pause follows in the next frame.
        for (int round = 0; round < 2; round++)
        {
            Back(sim);
            sim.Step();
            Assert.True(sim.Contexts.game.isPaused, $"round {round}");
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(pause.IsActive);
            // The same key opens the quit dialog in the menu, so a modal here would mean that the
            // menu's handler had answered during play.
            Assert.Equal(0, sim.Container.Resolve<ModalService>().Count);

            sim.RunFrames(3);
            Back(sim);
            sim.Step();
            Assert.False(sim.Contexts.game.isPaused, $"round {round}");
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(pause.IsActive);
            sim.RunFrames(3);
        }

        Assert.Equal(GameState.Gameplay, sim.State);
    }

    [Theory]
    [InlineData(WindowEvents.FocusLost, WindowEvents.FocusGained)]
    [InlineData(WindowEvents.Minimized, WindowEvents.Restored)]
    public void A_stage_pauses_when_the_window_goes_to_the_background_and_stays_paused_until_the_player_resumes(WindowEvents away, WindowEvents back)
    {
        using var sim = GameSimulation.Create();
        Window pause = Named(sim, PauseWindow.Name).GetComponent<Window>()!;

        // In the menu nothing pauses.
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        // Raises both events with a frame after each, so a pause caused by either of them would be
        // noticed.
        sim.Host.RaiseWindowEvents(away);
        sim.Step();
        sim.Host.RaiseWindowEvents(back);
        sim.Step();
        Assert.False(sim.Contexts.game.isPaused);

        Assert.True(sim.StartStage());
        sim.RunFrames(5);
        sim.Host.RaiseWindowEvents(away);
        sim.Step();
        Assert.True(sim.Contexts.game.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pause.IsActive);

        sim.Host.RaiseWindowEvents(back);
        // Half a second after the window is back the stage must still be paused. Only the resume
        // button, tapped below, ends the pause.
        sim.RunFrames(30);
        Assert.True(sim.Contexts.game.isPaused);
        Assert.True(pause.IsActive);
        Assert.Equal(GameState.Gameplay, sim.State);

        TapNamed(sim, PauseWindow.ResumeButton);
        Assert.False(sim.Contexts.game.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_exit_window_quits_in_the_frame_of_the_confirmation_and_no_leaves_the_game_running()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.WaitForMenuButtons());
        Window exit = Named(sim, ExitWindow.Name).GetComponent<Window>()!;
        TapNamed(sim, OptionsWindow.OptionsButton);
        TapNamed(sim, OptionsWindow.QuitButton);
        Assert.True(exit.IsActive);

        TapNamed(sim, ExitWindow.NoButton);
        Assert.False(exit.IsActive);
        Assert.False(sim.Host.Runtime.QuitRequested);

        // Tapped again without reopening the options: answering "no" closes the exit window and
        // leaves the options window beneath it in place.
        TapNamed(sim, OptionsWindow.QuitButton);
        TapNamed(sim, ExitWindow.YesButton);
        Assert.True(sim.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_back_key_in_the_menu_asks_to_quit_once_and_a_second_press_answers_no()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        var modals = sim.Container.Resolve<ModalService>();

        // One Back is enough here, unlike the pause of a running stage, because the dialog is
        // already up at the end of that frame.
        Back(sim);
        Assert.Equal(1, modals.Count);
        Assert.Equal(MainMenuHardwareButton.Header, modals.Top!.Header);
        Assert.Equal(MainMenuHardwareButton.Content, modals.Top.ContentBottom);
        Assert.False(modals.Top.Pause);
        Assert.Equal(new[] { "NO", "YES" }, modals.Top.Buttons!.Select(b => b.Text));
        Assert.True(modals.Window!.IsShown);

        Back(sim);
        Assert.Equal(0, modals.Count);
        Assert.False(modals.Window.IsShown);
        Assert.False(sim.Host.Runtime.QuitRequested);

        // Asked again, "YES" quits.
        Back(sim);
        // Index 1 is "YES" by the button order asserted above; swapping the buttons would make
        // this click answer "no".
        modals.Window.Buttons[1].button.OnClick.Invoke();
        sim.Step();
        Assert.True(sim.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_quit_dialog_answers_the_back_key_with_no_on_its_own()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        var modals = sim.Container.Resolve<ModalService>();
        Back(sim);
        Assert.Equal(MainMenuHardwareButton.Header, modals.Top!.Header);

        // Only the dialog hears the key now (the menu's own handler would also answer "no").
        Find<MainMenuHardwareButton>().Enabled = false;
        Back(sim);
        Assert.Equal(0, modals.Count);
        Assert.False(modals.Window!.IsShown);
        Assert.False(sim.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_menu_pop_ups_close_when_the_first_stage_starts_by_itself_under_them()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.WaitForMenuButtons());
        var modals = sim.Container.Resolve<ModalService>();
        Back(sim);
        Assert.Equal(1, modals.Count);
        Window options = Named(sim, WindowNames.WINDOW_OPTIONS).GetComponent<Window>()!;
        // Opened directly, so that the options window and the quit dialog are up at the same time
        // when the stage starts.
        options.Open();

        // The quit dialog doesn't pause the game, so the autostart second goes on under it and 90
        // frames are enough. The windows are checked one frame after the state change, and closing
        // the dialog this way must not count as "YES".
        Assert.True(sim.RunUntil(() => sim.State == GameState.Gameplay, 90));
        sim.Step();
        Assert.False(options.IsActive);
        Assert.Equal(0, modals.Count);
        Assert.False(sim.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_options_and_the_exit_window_before_it_asks_to_quit()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.WaitForMenuButtons());
        var modals = sim.Container.Resolve<ModalService>();
        Window options = Named(sim, WindowNames.WINDOW_OPTIONS).GetComponent<Window>()!;
        Window exit = Named(sim, ExitWindow.Name).GetComponent<Window>()!;

        TapNamed(sim, OptionsWindow.OptionsButton);
        TapNamed(sim, OptionsWindow.QuitButton);
        // Each press closes one layer, the topmost first: the exit window, then the options. Only
        // the third press, with neither left open, brings up the quit dialog.
        Back(sim);
        Assert.False(exit.IsActive);
        Assert.True(options.IsActive);
        Back(sim);
        Assert.False(options.IsActive);
        Assert.Equal(0, modals.Count);

        Back(sim);
        Assert.Equal(1, modals.Count);
    }
}
