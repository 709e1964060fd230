/*
 * Builds the two tutorial hints as hidden windows: a picture beside a localized sentence on a
 * rounded panel. Build makes both through Hint, then adds to each root the view for that hint and
 * gives it its starting sequence from the config. The pictures are painted in code by Finger and
 * Spikes.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The hints of the first two stages, low on the screen, below the character and clear of the score.</summary>
public static class TutorialWindows
{
    public const string TapAndHoldName = "TapAndHoldTutorialWindow";
    public const string AvoidEnemiesName = "AvoidEnemiesTutorialWindow";
    public const string HoldText = "tutorial_hold";
    public const string AvoidText = "tutorial_avoid";

    /// <summary>
    /// The centre of both hints' panels: at 300 high they cover 1350 to 1650 from the top. They
    /// share the spot, so they would overlap if open together.
    /// </summary>
    private const float HintTop = 1500f;

    public static void Build(Transform parent, TutorialConfig config)
    {
        GameObject hold = Hint(parent, TapAndHoldName, HoldText, Finger());
        hold.AddComponent<TapAndHoldTutorialWindowView>().startWithSequence = config.tapToHoldTutorialSequence;

        GameObject avoid = Hint(parent, AvoidEnemiesName, AvoidText, Spikes());
        avoid.AddComponent<AvoidEnemiesTutorialWindowView>().startWithSequence = config.avoidEnemiesTutorialSequence;
    }

    private static GameObject Hint(Transform parent, string name, string textCode, Sprite picture)
    {
        // No shade and nothing that takes clicks: the player sees and plays the board through the hint.
        GameObject root = MetaParts.HiddenWindow(name, parent, dim: false);
        var animation = root.AddComponent<TutorialHintAnimation>();

        GameObject panel = WindowParts.Placed("Panel", root.Transform, HintTop, new Vector2(900f, 300f));
        WindowParts.RoundedPanel(panel, new Vector2(900f, 300f), 48f, 5f);

        // Measured from the panel's centre, the picture spans x = -400 to -200 and the text -180
        // to 400, inside a panel reaching 450 to either side.
        var icon = new GameObject("Picture", panel.Transform);
        RectTransform iconRect = WindowParts.Rect(icon);
        iconRect.AnchoredPosition = new Vector2(-300f, 0f);
        iconRect.SizeDelta = new Vector2(200f, 200f);
        var image = icon.AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = false;
        // Can only be set now, since the animation was added to the root before the picture
        // existed.
        animation.pulse = icon.Transform;

        var text = new GameObject("Text", panel.Transform);
        RectTransform textRect = WindowParts.Rect(text);
        textRect.AnchoredPosition = new Vector2(110f, 0f);
        textRect.SizeDelta = new Vector2(580f, 240f);
        WindowParts.Label(text, 64f);
        text.AddComponent<LocalizeLabel>().SetLocalizedText(textCode);
        // Collects the images present at this moment, so it has to come after the panel and the
        // picture.
        WindowParts.PaintSoon(root);
        return root;
    }

    /// <summary>A fingertip pressing down, with rings spreading from it.</summary>
    private static Sprite Finger()
    {
        var buffer = new PixelBuffer(128, 128);
        var painter = new Painter(buffer);
        var centre = new Vector2(64f, 64f);
        // The rings grow fainter outwards, 0.6 then 0.35, and leave gaps around the fingertip of
        // radius 26.
        painter.Ring(centre, 50f, 56f, WindowParts.Ink.WithAlpha(0.35f));
        painter.Ring(centre, 36f, 42f, WindowParts.Ink.WithAlpha(0.6f));
        painter.Disc(centre, 26f, Color.FromHex("#FFD23F"));
        painter.Disc(centre + new Vector2(-7f, -7f), 8f, WindowParts.Ink.WithAlpha(0.7f));
        return Sprite.Create(buffer.ToTexture("TutorialFinger"));
    }

    /// <summary>A spiked threat crossed out.</summary>
    private static Sprite Spikes()
    {
        var buffer = new PixelBuffer(128, 128);
        var painter = new Painter(buffer);
        var centre = new Vector2(64f, 64f);
        var points = new Vector2[16];
        for (int i = 0; i < points.Length; i++)
        {
            // Sixteen points, 22.5 degrees apart, alternate between radius 46 and 28 and give
            // eight spikes: point 0 lies at (110, 64), point 1 at about (89.9, 74.7). The count
            // has to stay even, or two outer tips would meet where the outline closes.
            float angle = i * MathF.PI * 2f / points.Length;
            float r = i % 2 == 0 ? 46f : 28f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        painter.Polygon(points, Color.FromHex("#FF5C7A"));
        // Painted last to lie over the star. It reaches about 65 from the centre, past the tips at
        // 46, so its ends stay visible.
        painter.Line(new Vector2(18f, 18f), new Vector2(110f, 110f), 12f, WindowParts.Ink);
        return Sprite.Create(buffer.ToTexture("TutorialSpikes"));
    }
}
