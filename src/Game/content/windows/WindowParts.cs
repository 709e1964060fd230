using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>Small builders shared by the state windows: full-screen windows, placed rects, labels, a button.</summary>
internal static class WindowParts
{
    public static readonly Color Ink = Color.FromHex("#FFFFFF");
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.55f);
    public static readonly Color ButtonColor = Gui.GuiSprites.Green;
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);
    public static readonly Color BarFill = Color.FromHex("#FFD23F");
    public static readonly Color PanelFill = Gui.GuiSprites.DialogFill;
    public static readonly Color PanelEdge = Gui.GuiSprites.DialogEdge;
    public const float PanelAlpha = 0.96f;

    // Panels are painted at half the canvas resolution: the window shows the canvas at half size or less anyway.
    private const float PanelUnitsPerTexel = 2f;

    /// <summary>A full-screen window that follows <paramref name="state"/>; it starts hidden.</summary>
    public static GameObject StateWindow(string name, GameState state, Transform parent)
    {
        GameObject root = HiddenWindow(name, parent);
        root.AddComponent<GameStateWindow>().state = state;
        return root;
    }

    /// <summary>A full-screen window that starts hidden and takes no input until it opens.</summary>
    public static GameObject HiddenWindow(string name, Transform parent)
    {
        var root = new GameObject(name, parent);
        Rect(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        root.AddComponent<Window>();
        return root;
    }

    public static RectTransform Rect(GameObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A rect anchored at the top centre (y measured down from the top edge of the canvas).</summary>
    public static GameObject Placed(string name, Transform parent, float top, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        RectTransform rect = Rect(obj);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = size;
        return obj;
    }

    public static Text Label(GameObject obj, float size, string text = "")
    {
        var label = obj.AddComponent<Text>();
        label.FontSize = size;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        // Long translations shrink to fit rather than run out of their buttons and panels.
        label.BestFit = true;
        label.Value = text;
        return label;
    }

    /// <summary>
    /// The graphic on <paramref name="obj"/> stands on the board: it keeps its colour where that reads and turns
    /// to <paramref name="deep"/> (the dark ink by default) on boards where the dark one reads better.
    /// </summary>
    public static void OnBoard(GameObject obj, Color? deep = null)
    {
        Graphic graphic = obj.GetComponent<Graphic>() ?? throw new InvalidOperationException(obj.Name + " has no graphic");
        var view = obj.AddComponent<ReadableInkView>();
        view.bright = graphic.Color.WithAlpha(1f);
        view.deep = deep ?? ReadableInkView.DeepInk;
        view._colorType = ColorSchemeType.BACKGROUND;
    }

    public static Image Panel(GameObject obj, Color color, bool takesClicks = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesClicks;
        return image;
    }

    /// <summary>
    /// Starts painting every picture of <paramref name="window"/> on workers, for a window that can open in the
    /// middle of a stage or as one ends: painting there would hold up a frame of play and leave garbage behind.
    /// </summary>
    public static void PaintSoon(GameObject window)
    {
        var images = new List<Image>();
        window.GetComponentsInChildren(images, includeInactive: true);
        foreach (Image image in images)
        {
            image.Sprite?.Texture.PaintSoon();
        }
    }

    /// <summary>
    /// A rounded panel with a thin light edge, painted to fit the rect's size the first time it shows (most
    /// windows stay closed for a long while after start-up). At <paramref name="alpha"/> 1 it hides the world
    /// under its inside, which is then not drawn at all.
    /// </summary>
    public static Image RoundedPanel(GameObject obj, Vector2 size, float radius, float edge, float alpha = PanelAlpha)
    {
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / PanelUnitsPerTexel));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y / PanelUnitsPerTexel));
        float r = radius / PanelUnitsPerTexel;
        float e = edge / PanelUnitsPerTexel;
        Texture2D texture = PixelBuffer.PaintOnFirstUse(width, height, painter =>
        {
            painter.RoundedRectangle(0f, 0f, width, height, r, PanelEdge);
            painter.RoundedRectangle(e, e, width - 2f * e, height - 2f * e, r - e, PanelFill);
        }, obj.Name);
        // The sprite carries the colours; the image only makes the whole panel a touch see-through, or not.
        var image = Panel(obj, Ink.WithAlpha(alpha));
        image.Sprite = Sprite.Create(texture);
        return image;
    }
}
