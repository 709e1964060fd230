using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Player;

public sealed class GrowthTests
{
    // Held frames, then released frames, in a stage: radius = 1 × (1 + 1.2 dt)^held, then × (1 − 0.6 dt) per
    // released frame, floored at the initial radius.
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(1, 0, 1.02f)]
    [InlineData(10, 0, 1.2189944f)]
    [InlineData(60, 0, 3.2810307f)]
    [InlineData(60, 30, 2.42698f)]
    [InlineData(10, 60, 1f)]
    [InlineData(0, 30, 1f)]
    public void Radius_follows_held_and_released_frames(int held, int released, float expected)
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);

        // The press lands in the next frame; the entry frame above was already a released frame at the floor.
        if (held > 0)
        {
            game.Hold(held);
        }

        if (released > 0)
        {
            game.Release(released);
        }

        Assert.Equal(expected, game.Radius, 4);
        Assert.Equal(expected, game.View.Transform.LocalScale.X, 4);
    }

    // Seconds held, then seconds released, at the shipped rates: growing by the grow rate per second compounds to
    // e^(grow × held), shrinking to e^(−shrink × released), never below the starting size. Per-frame steps land a
    // little under the continuous curve (under 2 % over these spans).
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(4f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 3f)]
    public void Radius_after_seconds_held_and_released_follows_the_shipped_rates(float held, float released)
    {
        PlayerConfig shipped = PlayerConfig.LoadShipped();
        using var game = new PlayerFixture(shipped);
        game.Enter(GameState.Gameplay);
        game.Hold((int)MathF.Round(held * 60f));
        game.Release((int)MathF.Round(released * 60f));

        double expected = Math.Max(1d, Math.Exp(shipped.growRate * held - shipped.shrinkRate * released)) * shipped.initialRadius;
        Assert.InRange(game.Radius, expected * 0.98, expected * 1.0001);
    }

    [Fact]
    public void The_radius_doubles_every_ln2_over_the_grow_rate_held_and_halves_every_ln2_over_the_shrink_rate_released()
    {
        PlayerConfig shipped = PlayerConfig.LoadShipped();
        using var game = new PlayerFixture(shipped);
        game.Enter(GameState.Gameplay);
        float start = game.Radius;

        int doubling = FramesUntil(game, hold: true, () => game.Radius >= 2f * start);
        Assert.InRange(doubling, Frames(Math.Log(2) / shipped.growRate), Frames(Math.Log(2) / shipped.growRate) + 2);
        FramesUntil(game, hold: true, () => game.Radius >= 8f * start);

        float grown = game.Radius;
        int halving = FramesUntil(game, hold: false, () => game.Radius <= grown / 2f);
        Assert.InRange(halving, Frames(Math.Log(2) / shipped.shrinkRate) - 2, Frames(Math.Log(2) / shipped.shrinkRate) + 2);
    }

    private static int Frames(double seconds) => (int)Math.Floor(seconds * 60d);

    private static int FramesUntil(PlayerFixture game, bool hold, Func<bool> reached)
    {
        if (hold)
        {
            game.Hold(1);
        }
        else
        {
            game.Release(1);
        }

        int frames = 1;
        while (!reached() && frames < 60 * 60)
        {
            game.Host.Step();
            frames++;
        }

        return frames;
    }

    [Theory]
    [InlineData(GameState.PreGameplay)]
    [InlineData(GameState.PostGameplay)]
    [InlineData(GameState.GameOver)]
    public void Outside_a_stage_holding_or_releasing_leaves_the_radius_alone(GameState state)
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        game.Hold(30);
        float reached = game.Radius;

        game.Enter(state);
        game.Host.Step();
        // The menu starts from the starting radius (as a launch's does); the result screens keep the stage's end.
        float entered = game.Radius;
        Assert.Equal(state == GameState.PreGameplay ? game.Config.initialRadius : reached, entered);
        game.Host.RunFrames(20);
        game.Release(20);

        Assert.Equal(entered, game.Radius);
    }

    [Fact]
    public void A_paused_game_neither_grows_nor_shrinks()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        game.Hold(10);
        float reached = game.Radius;

        Engine.Time.TimeScale = 0f;
        game.Host.RunFrames(10);
        game.Release(10);
        Engine.Time.TimeScale = 1f;

        Assert.Equal(reached, game.Radius);
    }

    [Fact]
    public void A_stage_start_restores_the_initial_radius_and_life_but_a_revive_keeps_the_radius()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        game.Hold(30);
        game.Contexts.meta.isPlayerAlive = false;
        float reached = game.Radius;

        game.Enter(GameState.PostGameplay);
        game.Release(1);
        Assert.Equal(reached, game.Radius);

        // The entry frame is a released frame: one step of shrinking from where the revive left it, no reset.
        game.Enter(GameState.Gameplay);
        Assert.Equal(reached * (1f - 0.6f / 60f), game.Radius, 4);
        Assert.False(game.Alive);

        game.Enter(GameState.GameOver);
        game.Enter(GameState.PreGameplay);
        game.Enter(GameState.Gameplay);
        Assert.True(game.Alive);
        Assert.Equal(game.Config.initialRadius, game.Radius);
    }
}
