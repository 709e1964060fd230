/*
 * Checks that GameOverAutoClose returns the state from GameOver to PreGameplay after three seconds
 * of scaled time, and that it leaves a state alone that has already moved on. Each test sets
 * GameOver, adds the component to a hidden window, runs one step, and opens the window to start
 * the wait.
 */
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class GameOverAutoCloseTests
{
    // time scale, seconds of unscaled frames run, whether the menu is back by then (3 s of game time).
    [Theory]
    [InlineData(1f, 2.9f, false)]
    [InlineData(1f, 3.05f, true)]
    [InlineData(0.5f, 5.9f, false)]
    [InlineData(0.5f, 6.1f, true)]
    [InlineData(0f, 30f, false)]
    public void The_game_over_window_goes_back_to_the_menu_after_three_seconds_of_game_time(float scale, float seconds, bool back)
    {
        using var scene = new GuiScene();
        scene.Container.Bind<GameStateService>().AsSingle();
        var states = scene.Container.Resolve<GameStateService>();
        states.SetState(GameState.GameOver);
        Window window = scene.Window("GameOverWindow", alpha: 0f);
        scene.Build(() => window.GameObject.AddComponent<GameOverAutoClose>());
        scene.Host.Step();

        Time.TimeScale = scale;
        try
        {
            window.Open();
            // Frames run at 60 per second of unscaled time: 5.9 s gives 354 frames, which at half
            // speed is 2.95 s of game time, just short of the limit. Rounding stops a float
            // product slightly below a whole number from losing a frame.
            scene.Host.RunFrames((int)MathF.Round(seconds * 60f));
        }
        finally
        {
            // The time scale is static, so it is restored even when a step throws; otherwise later
            // tests would run at the wrong speed.
            Time.TimeScale = 1f;
        }

        Assert.Equal(back ? GameState.PreGameplay : GameState.GameOver, states.CurrentState);
    }

    [Fact]
    public void A_game_already_left_by_a_button_is_not_sent_back_again()
    {
        using var scene = new GuiScene();
        scene.Container.Bind<GameStateService>().AsSingle();
        var states = scene.Container.Resolve<GameStateService>();
        states.SetState(GameState.GameOver);
        Window window = scene.Window("GameOverWindow", alpha: 0f);
        scene.Build(() => window.GameObject.AddComponent<GameOverAutoClose>());
        scene.Host.Step();
        window.Open();
        scene.Host.Step();

        states.SetState(GameState.Gameplay);
        // 200 frames are about 3.3 s, past the moment when the return to the menu would have
        // fired.
        scene.Host.RunFrames(200);

        Assert.Equal(GameState.Gameplay, states.CurrentState);
    }
}
