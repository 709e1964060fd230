using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class StagePicturesTests
{
    // Most windows paint their pictures the first time they show; the ones that can open in the middle of a stage
    // (the tutorial hints, the pause window) or as one ends (the result, the revive offer, a new skin) are painted
    // on workers from when they are built, so play never waits for them. (The wait below only gives the workers
    // time; painting takes milliseconds.)
    [Fact]
    public void The_windows_that_open_during_or_at_the_end_of_a_stage_are_painted_before_they_are_needed()
    {
        using var folder = new TempFolder();
        using var sim = GameSimulation.Create(new SimulationOptions { DataFolder = folder.Path });
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 120));

        foreach (string name in new[]
                 {
                     TutorialWindows.TapAndHoldName, TutorialWindows.AvoidEnemiesName, PauseWindow.Name,
                     WindowNames.WINDOW_GAMEOVER, WindowNames.WINDOW_REVIVE, SkinWindows.ClaimWindow,
                 })
        {
            GameObject window = sim.FindAll<Transform>().Select(t => t.GameObject).First(o => o.Name == name);
            var images = new List<Image>();
            window.GetComponentsInChildren(images, includeInactive: true);
            Assert.NotEmpty(images);
            Assert.All(images, image => Assert.True(
                image.Sprite is not { } sprite || SpinWait.SpinUntil(() => sprite.Texture.IsPainted, TimeSpan.FromSeconds(20)),
                $"{name}/{image.GameObject.Name} is left to be painted when it first shows"));
        }
    }
}
