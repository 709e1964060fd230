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
    private const float SideWidth = 140f;
    private const float SideGap = 24f;

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_GAMEPLAY, GameState.Gameplay, parent);

        GameObject progress = WindowParts.Placed(Progress, root.Transform, 120f, new Vector2(900f, 90f));
        var view = progress.AddComponent<StageProgressView>();

        // The stage numbers sit clear of the bar's ends, so the fill never runs under them.
        GameObject current = Side(progress.Transform, "CurrentStage", -(BarWidth / 2f + SideGap + SideWidth / 2f));
        GameObject next = Side(progress.Transform, "NextStage", BarWidth / 2f + SideGap + SideWidth / 2f);
        view.currentStageLabel = WindowParts.Label(current, 72f);
        view.nextStageLabel = WindowParts.Label(next, 72f);
        Tint<TextLabelColorPaletteView>(current, ColorSchemeType.OUTLINE_PLIMM);
        Tint<TextLabelColorPaletteView>(next, ColorSchemeType.OUTLINE_PLIMM);

        var back = new GameObject("BarBack", progress.Transform);
        WindowParts.Rect(back).SizeDelta = new Vector2(BarWidth, 36f);
        WindowParts.Panel(back, WindowParts.BarBack);
        Tint<ImageColorPaletteView>(back, ColorSchemeType.PARTICLES);

        // Scaled along x about its pivot, which the stretched anchors put on the back's left edge: the fill
        // grows to the right from there.
        var fill = new GameObject("Bar", back.Transform);
        var fillRect = WindowParts.Rect(fill);
        fillRect.AnchorMin = new Vector2(0f, 0f);
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = Vector2.Zero;
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        WindowParts.Panel(fill, WindowParts.BarFill);
        Tint<ImageColorPaletteView>(fill, ColorSchemeType.PLIMM);
        view.barImage = fill.Transform;

        GameObject score = WindowParts.Placed(ScoreLabel, root.Transform, 300f, new Vector2(900f, 180f));
        WindowParts.Label(score, 140f, "0");
        score.AddComponent<ScoreLabelView>();
        Tint<TextLabelColorPaletteView>(score, ColorSchemeType.OUTLINE_PLIMM);

        // The entrance: the bar grows out, its numbers fade in, then the score pops up.
        var bar = progress.AddComponent<StageProgressAnimationView>();
        bar.barBg = back.GetComponent<Engine.UI.RectTransform>();
        bar.barFill = fill.AddComponent<Engine.UI.CanvasGroup>();
        bar.levelLabels = [current.AddComponent<Engine.UI.CanvasGroup>(), next.AddComponent<Engine.UI.CanvasGroup>()];
        var animation = root.AddComponent<GameplayAnimationView>();
        animation.mainCanvasGroup = root.GetComponent<Engine.UI.CanvasGroup>();
        animation.scoreLabel = score.AddComponent<Engine.UI.CanvasGroup>();
        animation.progressAnimation = bar;
        return root;
    }

    // The field's numbers take the scheme's colours, so they read on dark and light boards alike.
    private static void Tint<TView>(GameObject target, ColorSchemeType role)
        where TView : ColorPaletteView, new() =>
        target.AddComponent<TView>()._colorType = role;

    private static GameObject Side(Transform parent, string name, float x)
    {
        var obj = new GameObject(name, parent);
        var rect = WindowParts.Rect(obj);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(SideWidth, 90f);
        return obj;
    }
}
