/*
 * Checks that the input context's pressed flag follows the pointer across frames, using the
 * fixture's PressDetector.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Player;

public sealed class PressDetectorTests
{
    [Fact]
    public void Button_down_sets_pressed_and_button_up_clears_it()
    {
        using var game = new PlayerFixture();

        game.Hold(1);
        Assert.True(game.Contexts.input.isPressed);
        game.Host.RunFrames(5);
        Assert.True(game.Contexts.input.isPressed);

        game.Release(1);
        Assert.False(game.Contexts.input.isPressed);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_leaves_the_flag_clear()
    {
        using var game = new PlayerFixture();

        // Both events are queued before the step, so the detector meets them in the same frame and
        // the release has to win.
        game.Host.PointerDown(10f, 10f);
        game.Host.PointerUp();
        game.Host.Step();

        Assert.False(game.Contexts.input.isPressed);
    }
}
