using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// The revive offer: a countdown ring around the words "watch a video to keep playing", a button that plays the
/// ad and one that gives up. Panel above and buttons below leave the middle, where the player stands, clear.
/// </summary>
public static class ReviveWindow
{
    public const string AcceptButton = "ReviveAcceptButton";
    public const string DeclineButton = "ReviveDeclineButton";
    public const string Timer = "ReviveTimer";

    private const string InfoText = "revive_ad_info";
    private const string AcceptText = "CONTINUE";
    private const string DeclineText = "NO";

    private const float PanelTop = 200f;
    private const float PanelWidth = 960f;
    private const float PanelHeight = 560f;
    private const int RingTexels = 128;

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.HiddenWindow(WindowNames.WINDOW_REVIVE, parent);

        var container = new GameObject("Container", root.Transform);
        WindowParts.Rect(container).Stretch();

        GameObject panel = WindowParts.Placed("Panel", container.Transform, PanelTop + PanelHeight / 2f, new Vector2(PanelWidth, PanelHeight));
        WindowParts.RoundedPanel(panel, new Vector2(PanelWidth, PanelHeight), 56f, 6f);

        GameObject info = WindowParts.Placed("Info", container.Transform, PanelTop + 110f, new Vector2(880f, 140f));
        WindowParts.Label(info, 70f);
        info.AddComponent<LocalizeLabel>().SetLocalizedText(InfoText);

        GameObject ringBack = WindowParts.Placed("TimerBack", container.Transform, PanelTop + 350f, new Vector2(260f, 260f));
        WindowParts.Panel(ringBack, Color.White.WithAlpha(0.18f)).Sprite = Ring();
        GameObject timer = WindowParts.Placed(Timer, container.Transform, PanelTop + 350f, new Vector2(260f, 260f));
        Image fill = WindowParts.Panel(timer, WindowParts.BarFill);
        fill.Sprite = Ring();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        timer.AddComponent<ReviveTimerView>();

        Button accept = WindowButton(container.Transform, AcceptButton, 1420f, new Vector2(720f, 200f), WindowParts.ButtonColor, AcceptText, 84f);
        Button decline = WindowButton(container.Transform, DeclineButton, 1640f, new Vector2(420f, 140f), Color.White.WithAlpha(0.16f), DeclineText, 64f);
        // The quiet answer stands on the board itself: plate and word take the ink that reads there.
        WindowParts.OnBoard(decline.GameObject);
        WindowParts.OnBoard(decline.Transform.Find("Text")!.GameObject);

        var view = root.AddComponent<ReviveWindowView>();
        view._acceptButton = accept;
        view._declineButton = decline;
        root.AddComponent<ReviveWindowAnimationView>().containerRect = WindowParts.Rect(container);
        // Opens as a stage ends: painted on workers now, so that frame does not wait for it.
        WindowParts.PaintSoon(root);
        return root;
    }

    private static Button WindowButton(Transform parent, string name, float top, Vector2 size, Color color, string code, float fontSize)
    {
        GameObject obj = WindowParts.Placed(name, parent, top, size);
        WindowParts.Panel(obj, color, takesClicks: true);
        var button = obj.AddComponent<Button>();
        var caption = new GameObject("Text", obj.Transform);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, fontSize);
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(code);
        return button;
    }

    private static Sprite Ring()
    {
        var buffer = new PixelBuffer(RingTexels, RingTexels);
        // With 128 texels the radii are about 48.6 and 61.4, so the outer edge stays inside the
        // half size of 64 and isn't cut off.
        new Painter(buffer).Ring(new Vector2(RingTexels / 2f), RingTexels * 0.38f, RingTexels * 0.48f, Color.White);
        return Sprite.Create(buffer.ToTexture("ReviveRing"));
    }
}
