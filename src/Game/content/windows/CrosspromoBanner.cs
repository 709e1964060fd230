/*
 * Assembles the banner as three nested objects: a root that fixes the place and size, a view with
 * the rounded panel, and an icon that takes the clicks. The Crosspromo component sits on the root
 * and is given all three, while a refresher beside it is tied to the menu window passed in.
 */
using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The cross-promotion banner: a rounded icon in the menu's lower-left corner that moves on each menu entry.</summary>
public static class CrosspromoBanner
{
    public const string Name = "CrosspromoBanner";
    public const float Size = 220f;
    public const float Margin = 48f;

    public static global::Crosspromo Build(Transform parent, Window menu)
    {
        var root = new GameObject(Name, parent);
        RectTransform rect = WindowParts.Rect(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(Size, Size);
        // Both anchors are the parent's lower-left corner, so this offset is to the centre: 48 +
        // 110 = 158 leaves a 48 unit margin on both sides.
        rect.AnchoredPosition = new Vector2(Margin + Size / 2f, Margin + Size / 2f);

        var view = new GameObject("View", root.Transform);
        WindowParts.Rect(view).Stretch();
        view.AddComponent<CanvasGroup>();
        WindowParts.RoundedPanel(view, new Vector2(Size, Size), 40f, 6f);

        var icon = new GameObject("Icon", view.Transform);
        RectTransform iconRect = WindowParts.Rect(icon);
        iconRect.Stretch();
        // On a stretched rect the size is relative to the parent: 220 - 24 = 196, a 12 unit border
        // around the icon.
        iconRect.SizeDelta = new Vector2(-24f, -24f);
        var image = WindowParts.Panel(icon, Engine.Color.White, takesClicks: true);
        var button = icon.AddComponent<Button>();

        var crosspromo = root.AddComponent<global::Crosspromo>();
        crosspromo.ParentObj = root;
        crosspromo.ViewObj = view;
        crosspromo.Background = icon;
        button.OnClick.AddListener(crosspromo.OnClick);

        root.AddComponent<CrosspromoViewRefresher>().windowToAttach = menu;
        return crosspromo;
    }
}
