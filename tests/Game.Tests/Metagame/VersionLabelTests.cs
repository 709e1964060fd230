/*
 * Starts the whole game on a prepared save with a chosen version and language, opens the options
 * by tapping their button, and checks the version label three ways: by its text value, by its
 * visibility in the layout, and by the text recorded for the last drawn frame.
 */
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Quorvel.SceneKit.Layout;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

public sealed class VersionLabelTests
{
    [Fact]
    public void The_options_show_the_version_the_build_reports_in_the_players_language()
    {
        // Past stage 1, so no stage starts by itself under the options.
        using var folder = new Framework.TempFolder();
        // The stage is saved before the simulation is created on the same folder, so the game
        // finds it when it loads.
        EncryptedFileStorage storage = Framework.StorageTestKit.Open(folder.Path);
        storage.SetInt(StorageKeys.STAGE_REACHED, 2);
        storage.SaveImmiediate();
        using GameSimulation sim = GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder.Path,
            Version = "4.12.7",
            Language = Engine.SystemLanguage.Polish,
        });
        Assert.True(sim.WaitForMenuButtons());
        sim.DismissPopups();
        sim.RunFrames(10);
        var options = sim.FindAll<RectTransform>().First(r => r.GameObject.Name == OptionsWindow.OptionsButton).GameObject;
        sim.Tap(sim.ScreenPointOf(options));
        sim.RunFrames(30);

        Text label = sim.FindAll<VersionLabel>().Single().GameObject.GetComponent<Text>()!;
        Assert.Equal("Wersja 4.12.7", label.Value);
        Assert.True(LayoutProbe.Shown(sim.Host.Runtime, label.GameObject) is not null,
            $"the version does not show: active {label.GameObject.ActiveInHierarchy}, alpha {Engine.UI.CanvasGroup.Resolve(label.Transform).Alpha}");
        // The recorded frame text is expected without the space that the label's own value has.
        string drawn = ((Engine.Hosting.RecordingRenderBackend)sim.Host.Runtime.RenderBackend).LastFrameText;
        Assert.Contains("Wersja4.12.7", drawn, StringComparison.Ordinal);
    }
}
