/*
 * Checks how a stage is picked, how its target radius is set, and how growth turns into progress
 * and a result. Each test builds a fixture from a list of ring counts, initializes it, enters
 * states in the order the game would, and then grows the radius. A target is 2 to the power of the
 * ring count plus one, so 2 rings give 8 and 3 rings give 16. Winning moves to the next stage and
 * stores it; losing stores nothing.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Stage;

public sealed class StageProgressTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    [InlineData(4, 5)]
    [InlineData(99, 5)]
    public void Stages_past_the_end_of_the_table_repeat_the_last_entry(int stage, int enemies)
    {
        var config = new StagesConfig { stages = { new(2), new(3), new(5) } };

        Assert.Equal(enemies, config.GetStageConfig(stage).amountOfEnemies);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 7, 7)]
    [InlineData(true, 0, 1)]
    [InlineData(true, -3, 1)]
    public void The_stage_to_play_comes_from_the_store_and_missing_means_one(bool stored, int value, int expected)
    {
        // The callback fills the store while the fixture is being set up, so the value is there
        // before Initialize. Zero and negative values count as stage 1, just like a missing key.
        using var fixture = new StageFixture(new[] { 2 }, storage =>
        {
            if (stored)
            {
                storage.SetInt(StorageKeys.STAGE_REACHED, value);
            }
        });

        fixture.Initialize();

        Assert.Equal(expected, fixture.Stage);
        Assert.Equal(1f, fixture.Target);
        Assert.Equal(0f, fixture.Progress);
    }

    [Theory]
    [InlineData(GameState.PreGameplay, true)]
    [InlineData(GameState.GameOver, true)]
    [InlineData(GameState.PostGameplay, false)]
    [InlineData(GameState.Gameplay, false)]
    public void The_target_is_set_only_when_a_stage_starts_from_the_menu_or_game_over(GameState from, bool sets)
    {
        using var fixture = new StageFixture(new[] { 2, 4 });
        fixture.Initialize();
        fixture.Enter(from);

        fixture.Enter(GameState.Gameplay);

        // Stage 1 has 2 rings, hence 8. Otherwise the target keeps the 1 that Initialize left, so
        // coming back from PostGameplay does not restart the stage's goal.
        Assert.Equal(sets ? 8f : 1f, fixture.Target);
    }

    /// <summary>
    /// The target is 8, so a radius of 2 gives log 2 / log 8 = 1/3, and a radius below 1 gives
    /// negative progress. At 7.99 the stage must still be running: rounding may not win it early.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -1f / 3f)]
    [InlineData(2f, 1f / 3f)]
    [InlineData(4f, 2f / 3f)]
    [InlineData(7.99f, 0.9993988f)]
    public void Progress_is_the_log_of_the_radius_over_the_log_of_the_target(float radius, float progress)
    {
        using var fixture = new StageFixture(new[] { 2 });
        fixture.Initialize();
        fixture.Enter(GameState.PreGameplay);
        fixture.Enter(GameState.Gameplay);

        fixture.Grow(radius);

        Assert.Equal(progress, fixture.Progress, 5);
        Assert.Equal(GameState.Gameplay, fixture.States.CurrentState);
        Assert.Equal(1, fixture.Stage);
    }

    [Fact]
    public void Reaching_the_target_exactly_wins_and_stores_the_next_stage()
    {
        using var fixture = new StageFixture(new[] { 2, 3 });
        fixture.Initialize();
        fixture.Enter(GameState.PreGameplay);
        fixture.Enter(GameState.Gameplay);

        fixture.Grow(8f);

        // Progress is compared without tolerance, because a radius equal to the target must
        // already count as a win.
        Assert.Equal(1f, fixture.Progress);
        Assert.Equal(GameState.GameOver, fixture.States.CurrentState);
        Assert.True(fixture.Stages.GetStageFinishedResult());
        Assert.Equal(2, fixture.Stage);
        Assert.Equal(2, fixture.Storage.GetInt(StorageKeys.STAGE_REACHED));

        // The next stage plays with its own, larger target.
        fixture.Enter(GameState.PreGameplay);
        fixture.Enter(GameState.Gameplay);
        Assert.Equal(16f, fixture.Target);
    }

    [Fact]
    public void A_lost_stage_keeps_the_stage_number_and_writes_nothing()
    {
        using var fixture = new StageFixture(new[] { 2 });
        fixture.Initialize();
        fixture.Enter(GameState.PreGameplay);
        fixture.Enter(GameState.Gameplay);

        fixture.Stages.FinishStageWithFailure();
        // The state is read only after a frame has run, which lets the failure take effect.
        fixture.Frame();

        Assert.Equal(GameState.GameOver, fixture.States.CurrentState);
        Assert.False(fixture.Stages.GetStageFinishedResult());
        Assert.Equal(1, fixture.Stage);
        Assert.False(fixture.Storage.HasKey(StorageKeys.STAGE_REACHED));
    }

    [Fact]
    public void Progress_follows_the_radius_only_while_the_stage_runs()
    {
        using var fixture = new StageFixture(new[] { 2 });
        fixture.Initialize();
        fixture.Enter(GameState.PreGameplay);
        fixture.Enter(GameState.Gameplay);
        fixture.Grow(2f);

        fixture.Enter(GameState.PostGameplay);
        // A radius of 8 would win a running stage. Here it must change neither the progress of 1/3
        // nor the state.
        fixture.Grow(8f);

        Assert.Equal(1f / 3f, fixture.Progress, 5);
        Assert.Equal(GameState.PostGameplay, fixture.States.CurrentState);
    }

    [Fact]
    public void No_result_before_any_stage_ended()
    {
        using var fixture = new StageFixture(new[] { 2 });

        Assert.False(fixture.Stages.GetStageFinishedResult());
    }
}
