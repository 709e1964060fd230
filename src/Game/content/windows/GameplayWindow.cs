using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel.Content.Windows;

/// <summary>The running stage: the score at the top and the stage progress bar between two stage numbers.</summary>
public static class GameplayWindow
{
    /// <summary>The object that carries the running score.</summary>
    public const string ScoreLabel = "ScoreLabel";
    public const string Progress = "StageProgress";

    private const float BarWidth = 640f;

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_GAMEPLAY, GameState.Gameplay, parent);

        GameObject progress = WindowParts.Placed(Progress, root.Transform, 120f, new Vector2(900f, 90f));
        var view = progress.AddComponent<StageProgressView>();

        GameObject current = Side(progress.Transform, "CurrentStage", -(BarWidth / 2f + 70f));
        GameObject next = Side(progress.Transform, "NextStage", BarWidth / 2f + 70f);
        view.currentStageLabel = WindowParts.Label(current, 60f);
        view.nextStageLabel = WindowParts.Label(next, 60f);

        var back = new GameObject("BarBack", progress.Transform);
        WindowParts.Rect(back).SizeDelta = new Vector2(BarWidth, 36f);
        WindowParts.Panel(back, WindowParts.BarBack);

        // Scaled along x from its left edge, so the fill grows to the right.
        var fill = new GameObject("Bar", back.Transform);
        var fillRect = WindowParts.Rect(fill);
        fillRect.AnchorMin = new Vector2(0f, 0f);
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(-BarWidth / 2f, 0f);
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        WindowParts.Panel(fill, WindowParts.BarFill);
        view.barImage = fill.Transform;

        GameObject score = WindowParts.Placed(ScoreLabel, root.Transform, 300f, new Vector2(900f, 180f));
        WindowParts.Label(score, 140f, "0");
        score.AddComponent<ScoreLabelView>();
        return root;
    }

    private static GameObject Side(Transform parent, string name, float x)
    {
        var obj = new GameObject(name, parent);
        var rect = WindowParts.Rect(obj);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(120f, 90f);
        return obj;
    }
}
