using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The canvas with one window per game state; each opens and closes with its state.</summary>
public static class StateWindows
{
    public const string CanvasName = "StateWindowsCanvas";

    public static Canvas Build(Transform? parent = null)
    {
        var canvasObject = new GameObject(CanvasName, parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        MenuWindow.Build(canvasObject.Transform);
        GameplayWindow.Build(canvasObject.Transform);
        GameOverWindow.Build(canvasObject.Transform);
        ReviveWindow.Build(canvasObject.Transform);
        return canvas;
    }
}
