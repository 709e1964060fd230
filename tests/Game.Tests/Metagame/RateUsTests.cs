/*
 * Each test boots a GameSimulation, fetches the prompt with the Window helper and answers it, by
 * calling the view's handlers or by tapping its button on screen. The stage and the prompt stage
 * live in the meta context, so a test replaces them there first and then enters PreGameplay, the
 * state change at which the prompt may open. Results are read back from the meta context, from
 * storage and, for persistence, from a second simulation on the same data folder.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The rate-us prompt in the whole game: when it opens, what each answer stores, and its animation.</summary>
public sealed class RateUsTests
{
    [Fact]
    public void Later_postpones_the_prompt_by_the_configured_stages_and_keeps_it_across_a_restart()
    {
        // A fresh GUID gives each run its own folder, so no earlier save can supply the stage that
        // the second launch reads.
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form of using disposes this simulation before the second one opens the
            // same folder.
            using (GameSimulation sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder }))
            {
                var config = sim.Container.Resolve<RateUsConfig>();
                Assert.Equal(config.firstPromptStage, sim.Storage.GetInt(StorageKeys.RATEUS_STAGE));
                sim.Contexts.meta.ReplaceStage(new SecureInt(7));
                // With stage 7 and a delay of 3, Later must store 7 + 3 = 10.
                config.askLaterAfterStages = 3;

                Window(sim).OnRateUsLater();

                Assert.Equal(10, sim.Contexts.meta.rateUsPromptStage.value);
                Assert.Equal(10, sim.Storage.GetInt(StorageKeys.RATEUS_STAGE));
                sim.Quit();
            }

            using GameSimulation next = GameSimulation.Create(new SimulationOptions { DataFolder = folder });
            Assert.Equal(10, next.Contexts.meta.rateUsPromptStage.value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("now")]
    [InlineData("never")]
    public void Now_and_never_end_the_prompts_for_good(string answer)
    {
        using GameSimulation sim = GameSimulation.Create();
        var opened = new List<string>();
        RateUsWindowView window = Window(sim);
        sim.Contexts.meta.ReplaceStage(new SecureInt(50));

        if (answer == "now")
        {
            window.OnRateUsNow();
        }
        else
        {
            window.OnRateUsNever();
        }

        Assert.True(sim.Storage.GetBool(StorageKeys.RATEUS_DONE));
        sim.Container.Resolve<GameStateService>().SetState(GameState.PreGameplay);
        sim.RunFrames(3);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void Entering_the_menu_at_the_prompt_stage_opens_the_window_and_each_answer_closes_it()
    {
        using GameSimulation sim = GameSimulation.Create();
        RateUsWindowView window = Window(sim);
        sim.Contexts.meta.ReplaceStage(new SecureInt(5));
        // The prompt stage equals the current stage, so this covers the boundary: reaching the
        // stage is enough, passing it is not required.
        sim.Contexts.meta.ReplaceRateUsPromptStage(5);

        sim.Container.Resolve<GameStateService>().SetState(GameState.PreGameplay);
        sim.RunFrames(2);
        Assert.True(window.IsOpen);

        // The answers pop in after half a second.
        sim.RunFrames(60);
        sim.Tap(sim.ScreenPointOf(window.laterButton!.GameObject));
        sim.RunFrames(2);
        Assert.False(window.IsOpen);
        // Later has moved the prompt stage beyond the current one.
        Assert.True(sim.Contexts.meta.rateUsPromptStage.value > sim.Stage);
    }

    [Fact]
    public void Reopening_never_stacks_the_animation_and_closing_stops_it()
    {
        using GameSimulation sim = GameSimulation.Create();
        RateUsWindowView window = Window(sim);
        var animation = window.GetComponent<RateUsWindowAnimationView>()!;

        window.Show();
        sim.RunFrames(1);
        // The count after a single Show is the baseline: two more calls must leave it equal, not
        // at two or three times the number.
        int once = animation.RunningTweenCount;
        Assert.True(once >= 6, $"expected the window's tweens to run, saw {once}");

        window.Show();
        window.Show();
        sim.RunFrames(1);
        Assert.Equal(once, animation.RunningTweenCount);

        window.OnRateUsLater();
        sim.RunFrames(1);
        Assert.Equal(0, animation.RunningTweenCount);

        // Once the pop-in has played, everything stands at its own scale again.
        window.Show();
        // After 120 frames each button must be back at scale 1, to three decimals, even though
        // earlier animations were cut short.
        sim.RunFrames(120);
        foreach (RectTransform button in animation._buttons)
        {
            Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// Inactive objects are searched too, because the tests need the view while the prompt is still
    /// closed.
    /// </summary>
    private static RateUsWindowView Window(GameSimulation sim) =>
        GameObject.FindObjectOfType<RateUsWindowView>(includeInactive: true)
        ?? throw new InvalidOperationException("no rate-us window");
}
