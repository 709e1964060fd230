using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.SceneKit.Layout;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// Every screen in every language, measured as drawn: each text's words stay within its own rect and the button
/// or panel that carries it, and run into no other control or text.
/// </summary>
public sealed class TextFitTests
{
    public static TheoryData<Language> Languages()
    {
        var data = new TheoryData<Language>();
        foreach (Language language in Enum.GetValues<Language>().Where(l => l != Language.None))
        {
            data.Add(language);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screens_texts_fit_their_controls(Language language)
    {
        using GameSimulation sim = GameSimulation.Create(new SimulationOptions { WindowWidth = 540, WindowHeight = 960 });
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        sim.Container.Resolve<LocalizationService>().CurrentLanguage = language;
        var faults = new List<string>();
        void Check(string screen)
        {
            foreach (string fault in LayoutProbe.TextFaults(sim.Host.Runtime))
            {
                faults.Add($"{language} {screen}: {fault}");
            }
        }

        // The first stage's screens, a lost result, then the menu of stage 2 and what opens over it.
        Assert.True(sim.StartStage());
        sim.RunFrames(90);
        Check("stage");
        sim.Release();
        sim.Contexts.meta.ReplaceStageFinishedResult(false);
        sim.Container.Resolve<GameStateService>().SetState(GameState.GameOver);
        sim.RunFrames(100);
        Check("lost");
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 600));
        sim.Contexts.meta.ReplaceStage(new SecureInt(2));
        sim.RunFrames(150);
        sim.DismissPopups();
        sim.RunFrames(30);
        Check("menu");

        foreach (string name in LayoutProbe.PopUpScreens)
        {
            Window window = sim.FindAll<Window>().FirstOrDefault(w => w.Name == name)
                ?? throw new InvalidOperationException("no window " + name);
            window.Open();
            sim.RunFrames(60);
            Check(name);
            window.Close();
            sim.RunFrames(30);
        }

        GameObject.FindObjectOfType<MainMenuHardwareButton>()!.Clicked();
        sim.RunFrames(30);
        Check("quit dialog");
        sim.Container.Resolve<ModalService>().CloseAllModals();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
