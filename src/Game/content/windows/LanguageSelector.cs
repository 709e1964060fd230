/*
 * Builds two pieces of the options panel: a row with an arrow at each end and a label between
 * them, and a dimmed version line. Build adds a LanguagesCycleList to the row and then fills in
 * its fields with the arrows and the label made here. Only the list is returned, and the options
 * window does not keep it.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The options' language row (previous, the current language's own name, next) and the version line.</summary>
public static class LanguageSelector
{
    public const string Row = "LanguageRow";
    public const string Previous = "PreviousLanguage";
    public const string Next = "NextLanguage";
    public const string Version = "VersionLabel";

    public static LanguagesCycleList Build(Transform panel, float top, float width)
    {
        GameObject row = WindowParts.Placed(Row, panel, top, new Vector2(width, 130f));
        var list = row.AddComponent<LanguagesCycleList>();
        list._looping = true;
        // Arrows are 130 wide, so a centre 65 inside the row's end keeps them flush with it. At
        // width 760 they sit at x -315 and 315. The label, 460 wide, reaches 230 each way and
        // stops 20 short of them.
        list._prevButton = Arrow(row.Transform, Previous, "<", -(width / 2f - 65f));
        list._nextButton = Arrow(row.Transform, Next, ">", width / 2f - 65f);

        var label = new GameObject("Language", row.Transform);
        WindowParts.Rect(label).SizeDelta = new Vector2(width - 300f, 120f);
        Text text = WindowParts.Label(label, 64f);
        text.Wrap = false;
        list._elementLabel = text;
        return list;
    }

    public static void BuildVersion(Transform panel, float top, float width)
    {
        GameObject version = WindowParts.Placed(Version, panel, top, new Vector2(width, 70f));
        Text text = WindowParts.Label(version, 44f);
        text.Color = WindowParts.Ink.WithAlpha(0.6f);
        version.AddComponent<VersionLabel>();
    }

    private static Button Arrow(Transform row, string name, string caption, float x)
    {
        var obj = new GameObject(name, row);
        RectTransform rect = WindowParts.Rect(obj);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(130f, 120f);
        WindowParts.Panel(obj, MetaParts.QuietButton, takesClicks: true);
        var button = obj.AddComponent<Button>();
        MetaParts.AddClickSound(obj);
        var text = new GameObject("Text", obj.Transform);
        WindowParts.Rect(text).Stretch();
        WindowParts.Label(text, 72f, caption);
        return button;
    }
}
