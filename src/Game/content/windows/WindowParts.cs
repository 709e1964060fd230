using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>Small builders shared by the state windows: full-screen windows, placed rects, labels, a button.</summary>
internal static class WindowParts
{
    public static readonly Color Ink = Color.FromHex("#FFFFFF");
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.55f);
    public static readonly Color ButtonColor = Color.FromHex("#35C26B");
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);
    public static readonly Color BarFill = Color.FromHex("#FFD23F");

    /// <summary>A full-screen window that follows <paramref name="state"/>; it starts hidden.</summary>
    public static GameObject StateWindow(string name, GameState state, Transform parent)
    {
        var root = new GameObject(name, parent);
        Rect(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        root.AddComponent<Window>();
        root.AddComponent<GameStateWindow>().state = state;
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
        label.Value = text;
        return label;
    }

    public static Image Panel(GameObject obj, Color color, bool takesClicks = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesClicks;
        return image;
    }
}
