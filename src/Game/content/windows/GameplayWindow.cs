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

    /// <summary>The band across the top that the score, the bar and the pause button stand on.</summary>
    public const string Header = "Header";

    /// <summary>Canvas units from the top edge to the header's lower edge.</summary>
    public const float HeaderHeight = 420f;

    private const float BarWidth = 640f;
    private const float SideWidth = 140f;
    private const float SideGap = 24f;

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_GAMEPLAY, GameState.Gameplay, parent);

        // The outer rings come into view from every side as the character grows; in the field's own colour the
        // band hides them where the numbers are read, so the board never runs under the score or the buttons.
        GameObject header = WindowParts.Placed(Header, root.Transform, HeaderHeight / 2f,
            new Vector2(Engine.Rendering.CanvasMapping.ReferenceWidth, HeaderHeight));
        WindowParts.Panel(header, Color.Black);
        Tint<ImageColorPaletteView>(header, ColorSchemeType.BACKGROUND);
        var edge = new GameObject("Edge", header.Transform);
        var edgeRect = WindowParts.Rect(edge);
        edgeRect.AnchorMin = new Vector2(0f, 0f);
        edgeRect.AnchorMax = new Vector2(1f, 0f);
        edgeRect.Pivot = new Vector2(0.5f, 0f);
        edgeRect.SizeDelta = new Vector2(0f, 4f);
        edgeRect.AnchoredPosition = Vector2.Zero;
        WindowParts.Panel(edge, WindowParts.BarBack);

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
