/*
 * Both tests launch a whole game through GameSimulation, drive it frame by frame and compare what
 * the running stage shows with the state behind it. One aims presses at the pause and resume
 * buttons and then at the board, reading the character's radius to tell which of them took the
 * press. The other lets a BoardBot play until stage 1 is won, noting the two progress labels on
 * the way to the menu, then starts stage 2 and reads them again.
 */
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>The running stage's screen against the board: its buttons keep their presses, its numbers keep their stage.</summary>
public sealed class RunScreenTests
{
    [Fact]
    public void A_press_on_the_pause_button_pauses_without_growing_the_character_and_a_press_on_the_board_grows_it()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.StartStage());
        sim.RunFrames(90);
        float before = sim.Radius;
        GameObject pause = sim.FindAll<RectTransform>().First(r => r.GameObject.Name == PauseWindow.PauseButton).GameObject;

        // Held a few frames, as a real click is.
        sim.Press(sim.ScreenPointOf(pause));
        sim.RunFrames(6);
        sim.Release();
        sim.Step();
        Assert.True(sim.Contexts.game.isPaused, "the pause button did not pause");
        // The comparison is exact, so growth in even one of the six held frames fails it.
        Assert.Equal(before, sim.Radius);

        sim.Tap(sim.ScreenPointOf(sim.FindAll<RectTransform>().First(r => r.GameObject.Name == PauseWindow.ResumeButton).GameObject));
        sim.RunFrames(2);
        Assert.False(sim.Contexts.game.isPaused, "the resume button did not resume");
        before = sim.Radius;
        sim.Press();
        sim.RunFrames(6);
        sim.Release();
        Assert.True(sim.Radius > before, "a press on the board did not grow the character");
    }

    [Fact]
    public void The_stage_numbers_stay_on_the_stage_played_until_the_next_one_starts()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.StartStage());
        Transform progress = sim.FindAll<StageProgressView>().Single().Transform;
        Text current = progress.Find("CurrentStage")!.GameObject.GetComponent<Text>()!;
        Text next = progress.Find("NextStage")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("1", "2"), (current.Value, next.Value));

        var bot = new BoardBot();
        var seen = new List<string>();
        // At most 7200 passes, two minutes at 60 frames a second; the frames StartStage runs for a
        // new try are not counted.
        for (int frame = 0; frame < 60 * 120 && sim.Stage == 1; frame++)
        {
            // Handled before the branch below, which takes every other state outside Gameplay for
            // a lost try.
            if (sim.State == GameState.PostGameplay)
            {
                sim.Release();
                sim.Step();
                continue;
            }

            if (sim.State != GameState.Gameplay)
            {
                // A lost try: into the next try of stage 1.
                sim.Release();
                Assert.True(sim.StartStage(900), "stage 1 did not start again");
                continue;
            }

            bot.PlayFrame(sim);
        }

        Assert.Equal(2, sim.Stage);
        sim.Release();
        // The winning frame and the result screen that follows it.
        for (int frame = 0; frame < 90 && sim.State != GameState.PreGameplay; frame++)
        {
            // Noted before stepping, so the first entry is the state in which the stage number had
            // already become 2.
            seen.Add($"{sim.State} {current.Value}|{next.Value}");
            sim.Step();
        }

        // The leading space keeps "11|2" from passing as "1|2".
        Assert.All(seen, s => Assert.EndsWith(" 1|2", s));
        Assert.True(sim.StartStage(900), "stage 2 did not start");
        Assert.Equal(("2", "3"), (current.Value, next.Value));
    }
}
