/*
 * Drives the menu, the run and the result screen from launch onwards and checks what a player
 * would see: the state, the open windows, their texts and the stored progress. Each test builds a
 * GameFlow, most of them with a callback that puts values into storage for the launch to read. The
 * tests then change something, by a click, a radius, a service call or a direct SetState, and step
 * the host, because the windows and systems react during a frame. Timed steps are bracketed: one
 * run of frames ends short of the delay, and RunUntil allows a small margin beyond it.
 */
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

public sealed class GameFlowTests
{
    /// <summary>
    /// Meant for the GameFlow callback, so that the launch itself reads the stage; the menu label
    /// and the wait for the button both depend on it.
    /// </summary>
    private static void StoreStage(IStorageService storage, int stage) =>
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);

    [Fact]
    public void A_launch_opens_the_menu_and_stage_one_starts_by_itself_a_second_later()
    {
        using var flow = new GameFlow();

        // The first frame enters the menu. Nothing came before it, hence the previous state None.
        flow.Host.Step();
        Assert.Equal(GameState.PreGameplay, flow.State);
        Assert.Equal(GameState.None, flow.Contexts.meta.gameState.previous);
        Assert.True(flow.Window(WindowNames.WINDOW_MAIN).IsActive);
        Assert.False(flow.Window(WindowNames.WINDOW_GAMEPLAY).IsActive);
        Assert.False(flow.Window(WindowNames.WINDOW_GAMEOVER).IsActive);
        Assert.Equal("STAGE 1", flow.Text(WindowNames.WINDOW_MAIN + "/" + MenuWindow.StageLabel));

        // With the step above this makes 51 frames, short of the second, which fits 60 frames. The
        // wait below may take 20 more, so the start has to fall between frames 51 and 71.
        flow.Host.RunFrames(50);
        Assert.Equal(GameState.PreGameplay, flow.State);

        Assert.True(flow.Host.RunUntil(() => flow.State == GameState.Gameplay, 20));
        flow.Host.Step();
        Assert.False(flow.Contexts.meta.isStageStarted);
        Assert.True(flow.Window(WindowNames.WINDOW_GAMEPLAY).IsActive);
        // The menu fades out in a quarter of a second.
        flow.Host.RunFrames(16);
        // The menu is checked after the fade, since it is still allowed to be active while the
        // gameplay window is already open.
        Assert.False(flow.Window(WindowNames.WINDOW_MAIN).IsActive);
        Assert.Equal(8f, flow.Contexts.meta.stageDistanceTarget.value);
    }

    [Fact]
    public void A_stored_stage_beyond_one_waits_for_the_start_button()
    {
        using var flow = new GameFlow(storage => StoreStage(storage, 3));
        // Two seconds' worth of frames, twice the delay after which stage one starts by itself, so
        // an automatic start would show here.
        flow.Host.RunFrames(120);
        Assert.Equal(GameState.PreGameplay, flow.State);
        Assert.Equal("STAGE 3", flow.Text(WindowNames.WINDOW_MAIN + "/" + MenuWindow.StageLabel));

        var button = flow.Find(WindowNames.WINDOW_MAIN + "/" + MenuWindow.StartButton).GetComponent<StartStageButton>()!;
        // The click does not change the state itself. It raises isStageStarted, and the next frame
        // turns that flag into the Gameplay state and clears it. The handler gets no pointer data,
        // so it has to work without any.
        button.OnPointerClick(null!);
        Assert.True(flow.Contexts.meta.isStageStarted);
        flow.Host.Step();

        Assert.Equal(GameState.Gameplay, flow.State);
        Assert.False(flow.Contexts.meta.isStageStarted);
        Assert.Equal(8f, flow.Contexts.meta.stageDistanceTarget.value);
    }

    [Fact]
    public void A_won_stage_shows_the_result_stores_the_next_stage_and_closes_back_to_the_menu()
    {
        using var flow = new GameFlow(storage => StoreStage(storage, 2));
        flow.Host.Step();
        // Sets the state directly instead of pressing the button; the start by button has its own
        // test.
        flow.States.SetState(GameState.Gameplay);
        flow.SetRadius(1f);
        flow.Host.RunFrames(2);
        flow.SetRadius(4f);
        flow.Host.Step();
        // The horizontal scale of the bar is the progress it shows, from 0 for empty to 1 for
        // full.
        float bar = flow.Find(WindowNames.WINDOW_GAMEPLAY + "/" + GameplayWindow.Progress + "/BarBack/Bar").Transform.LocalScale.X;
        // The player feature keeps moving the radius; the bar shows whatever progress it led to.
        Assert.True(bar > 0f && bar < 1f);
        Assert.Equal(flow.Contexts.meta.stageDistance.value, bar, 5);

        // This radius takes the run past its target, so the single step below both ends the stage
        // and opens the result.
        flow.SetRadius(16f);
        flow.Host.Step();

        Assert.Equal(GameState.GameOver, flow.State);
        // Winning stage 2 stores 3 at once, while the result card still has to name the stage just
        // finished. The two numbers therefore differ until the menu opens with STAGE 3.
        Assert.Equal(3, flow.Storage.GetInt(StorageKeys.STAGE_REACHED));
        Assert.True(flow.Window(WindowNames.WINDOW_GAMEOVER).IsActive);
        Assert.True(flow.Find(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.Won).ActiveSelf);
        Assert.False(flow.Find(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.Lost).ActiveSelf);
        Assert.Equal("STAGE 2", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.FinishedStage));
        flow.Host.Step();
        Assert.Equal("Stage complete!", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.Won));

        // Three seconds of game time, then the menu of the next stage.
        flow.Host.RunFrames(170);
        Assert.Equal(GameState.GameOver, flow.State);
        Assert.False(flow.Window(WindowNames.WINDOW_GAMEPLAY).IsActive);
        Assert.True(flow.Host.RunUntil(() => flow.State == GameState.PreGameplay, 20));
        flow.Host.Step();
        Assert.True(flow.Window(WindowNames.WINDOW_MAIN).IsActive);
        // The result fades out in 0.3 s.
        flow.Host.RunFrames(19);
        Assert.False(flow.Window(WindowNames.WINDOW_GAMEOVER).IsActive);
        Assert.Equal("STAGE 3", flow.Text(WindowNames.WINDOW_MAIN + "/" + MenuWindow.StageLabel));
    }

    [Fact]
    public void A_lost_stage_shows_the_loss_and_keeps_the_stage()
    {
        using var flow = new GameFlow(storage => StoreStage(storage, 2));
        flow.Host.Step();
        flow.States.SetState(GameState.Gameplay);
        flow.Host.Step();

        // Ends the run through the service, so the test does not depend on a collision or on where
        // the enemies stand.
        flow.Context.Container.Resolve<StageService>().FinishStageWithFailure();
        flow.Host.Step();

        Assert.Equal(GameState.GameOver, flow.State);
        Assert.Equal(2, flow.Contexts.meta.stage.value.Value);
        Assert.True(flow.Find(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.Lost).ActiveSelf);
        Assert.False(flow.Find(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.Won).ActiveSelf);
        Assert.Equal("STAGE 2", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.FinishedStage));
    }

    [Fact]
    public void The_auto_close_does_nothing_when_a_button_already_left_the_game_over()
    {
        using var flow = new GameFlow(storage => StoreStage(storage, 2));
        flow.Host.Step();
        flow.States.SetState(GameState.GameOver);
        flow.Host.Step();
        flow.States.SetState(GameState.Gameplay);
        flow.Host.Step();

        // Four seconds' worth of frames, longer than the three-second auto close. A close that did
        // not check the state first would have gone back to the menu by now.
        flow.Host.RunFrames(240);

        Assert.Equal(GameState.Gameplay, flow.State);
    }

    [Fact]
    public void The_skins_are_loaded_before_the_first_frame()
    {
        // No frame is stepped before the checks, so the skins must be in place once the GameFlow
        // is constructed.
        using var flow = new GameFlow();

        Assert.Equal(StorageKeys.SKIN_STARTING, flow.Contexts.meta.skin.value.id);
        Assert.Single(flow.Contexts.meta.skinsUnlocked.value);
    }

    [Fact]
    public void The_windows_show_the_stored_score_and_best_at_launch_and_the_score_of_each_collection()
    {
        using var flow = new GameFlow(storage =>
        {
            StoreStage(storage, 2);
            storage.SetInt("qrv.score", 450);
            storage.SetInt("qrv.highscore", 1200);
        });
        flow.Host.Step();

        // The flow is still in the menu here, so the labels of the gameplay and result windows
        // must be filled without those windows having been opened by a run.
        Assert.Equal("450", flow.Text(WindowNames.WINDOW_GAMEPLAY + "/" + GameplayWindow.ScoreLabel));
        Assert.Equal("450", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.LastScoreLabel));
        Assert.Equal("BEST: 1200", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.HighscoreLabel));

        // 450 + 50 = 500, and both score labels have to follow within one frame.
        flow.Context.Container.Resolve<ScoreService>().AddScore(50, false);
        flow.Host.Step();

        Assert.Equal("500", flow.Text(WindowNames.WINDOW_GAMEPLAY + "/" + GameplayWindow.ScoreLabel));
        Assert.Equal("500", flow.Text(WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/" + GameOverWindow.LastScoreLabel));
    }
}
