using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>Builders for the menu's and the run's pop-up windows: hidden windows, dialog panels, sounding buttons.</summary>
internal static class MetaParts
{
    public static readonly Color QuietButton = Gui.GuiSprites.Quiet;

    /// <summary>A full-screen window that starts hidden; <paramref name="dim"/> darkens what lies below.</summary>
    public static GameObject HiddenWindow(string name, Transform parent, bool dim = true)
    {
        GameObject root = WindowParts.HiddenWindow(name, parent);
        if (dim)
        {
            var shade = new GameObject("Dim", root.Transform);
            WindowParts.Rect(shade).Stretch();
            // The shade takes clicks, so nothing below reacts while the window shows.
            WindowParts.Panel(shade, WindowParts.Dim, takesClicks: true);
        }

        return root;
    }

    /// <summary>A rounded panel centred at <paramref name="top"/> with a localized header near its top edge.</summary>
    public static GameObject DialogPanel(Transform parent, float top, Vector2 size, string headerCode)
    {
        GameObject panel = WindowParts.Placed("Panel", parent, top, size);
        WindowParts.RoundedPanel(panel, size, 56f, 6f);
        GameObject header = WindowParts.Placed("Header", panel.Transform, 90f, new Vector2(size.X - 80f, 120f));
        WindowParts.Label(header, 80f);
        header.AddComponent<LocalizeLabel>().SetLocalizedText(headerCode);
        return panel;
    }

    /// <summary>A clickable button with a localized caption and the default click sound.</summary>
    public static GameObject Button(string name, Transform parent, float top, Vector2 size, string captionCode, Color color,
        float x = 0f, bool positive = true)
    {
        GameObject button = WindowParts.Placed(name, parent, top, size);
        WindowParts.Rect(button).AnchoredPosition = new Vector2(x, -top);
        WindowParts.Panel(button, color, takesClicks: true);
        button.AddComponent<Button>();
        AddClickSound(button, positive);
        var caption = new GameObject("Text", button.Transform);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, Math.Min(72f, size.Y * 0.45f));
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(captionCode);
        return button;
    }

    /// <summary>The default pack's click on a button (positive or negative).</summary>
    public static void AddClickSound(GameObject button, bool positive = true)
    {
        button.AddComponent<AudioSource>().PlayOnAwake = false;
        button.AddComponent<ButtonSFXControllerView>().usePositiveSFX = positive;
    }

    /// <summary>A rect anchored at the top-right corner, <paramref name="right"/> and <paramref name="top"/> to its centre.</summary>
    public static GameObject Corner(string name, Transform parent, float right, float top, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        RectTransform rect = WindowParts.Rect(obj);
        rect.AnchorMin = new Vector2(1f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-right, -top);
        rect.SizeDelta = size;
        return obj;
    }

    public static Image Bar(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var bar = new GameObject(name, parent);
        RectTransform rect = WindowParts.Rect(bar);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return WindowParts.Panel(bar, color);
    }

    public static T Wire<T>(GameObject button, Window window)
        where T : Behaviour, new()
    {
        T component = button.AddComponent<T>();
        switch (component)
        {
            case OpenWindowButton open:
                open.Window = window;
                break;
            case CloseWindowButton close:
                close.Window = window;
                break;
        }

        return component;
    }
}
