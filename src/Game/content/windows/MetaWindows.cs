using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The windows around the state windows: tutorials, pause, options and exit, and the menu's back key.</summary>
public static class MetaWindows
{
    public const string CanvasName = "MetaWindowsCanvas";

    public static Canvas Build(Canvas stateWindows, TutorialConfig tutorials)
    {
        Transform states = stateWindows.Transform;
        Transform menu = states.Find(WindowNames.WINDOW_MAIN)
            ?? throw new InvalidOperationException("The state windows have no main menu.");
        Transform gameplay = states.Find(WindowNames.WINDOW_GAMEPLAY)
            ?? throw new InvalidOperationException("The state windows have no gameplay window.");

        var canvasObject = new GameObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = stateWindows.SortingOrder + 1;
        Transform parent = canvasObject.Transform;

        TutorialWindows.Build(parent, tutorials);
        PauseWindow.BuildButton(gameplay);
        PauseWindow.Build(parent);
        // The back key goes to the first handler whose window shows: the exit window's is made before the
        // options' (it opens over them), and it is drawn above them all the same.
        GameObject exit = ExitWindow.Build(parent);
        Window options = OptionsWindow.Build(parent);
        OptionsWindow.BuildButton(menu, options);
        exit.Transform.SetAsLastSibling();

        menu.GameObject.AddComponent<MainMenuHardwareButton>();
        return canvas;
    }
}
