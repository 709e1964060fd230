using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;

namespace Quorvel.Content.Windows;

/// <summary>The pause button of a running stage and the window that shows while the game is paused.</summary>
public static class PauseWindow
{
    public const string Name = "PauseWindow";
    public const string PauseButton = "PauseButton";
    public const string ResumeButton = "ResumeButton";
    public const string PausedText = "paused";
    public const string ContinueText = "CONTINUE";

    /// <summary>Two bars in the top-right corner of the run's window, clear of the score and the progress bar.</summary>
    public static GameObject BuildButton(Transform gameplayWindow)
    {
        GameObject button = MetaParts.Corner(PauseButton, gameplayWindow, 110f, 300f, new Vector2(130f, 130f));
        WindowParts.Panel(button, WindowParts.Ink.WithAlpha(0.12f), takesClicks: true);
        WindowParts.OnBoard(button);
        button.AddComponent<Engine.UI.Button>();
        MetaParts.AddClickSound(button);
        WindowParts.OnBoard(MetaParts.Bar(button.Transform, "BarLeft", new Vector2(-22f, 0f), new Vector2(26f, 78f), WindowParts.Ink).GameObject);
        WindowParts.OnBoard(MetaParts.Bar(button.Transform, "BarRight", new Vector2(22f, 0f), new Vector2(26f, 78f), WindowParts.Ink).GameObject);
        button.AddComponent<PauseButtonView>().pause = true;
        // The back key pauses the stage and, from the pause window, resumes it.
        button.AddComponent<PauseHardwareButton>();
        return button;
    }

    public static GameObject Build(Transform parent)
    {
        GameObject root = MetaParts.HiddenWindow(Name, parent);
        GameObject panel = MetaParts.DialogPanel(root.Transform, 860f, new Vector2(820f, 520f), PausedText);
        GameObject resume = MetaParts.Button(ResumeButton, panel.Transform, 340f, new Vector2(560f, 170f), ContinueText,
            WindowParts.ButtonColor);
        resume.AddComponent<PauseButtonView>().pause = false;
        root.AddComponent<PauseWindowView>();
        WindowParts.PaintSoon(root);
        return root;
    }
}
