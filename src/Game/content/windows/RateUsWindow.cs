/*
 * Builds the hidden rate-us window and returns its view with the three answer buttons set. The
 * layers are made from back to front, shade, rays and then panel, since later siblings are drawn
 * over earlier ones. The parts that move or fade are collected along the way and handed to
 * RateUsWindowAnimationView, and the buttons go to RateUsWindowView. The rays' picture is painted
 * in code during the build.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The rate-us window: a dimmed screen, turning rays behind a panel with the question and three answers.</summary>
public static class RateUsWindow
{
    public const string Name = "RateUsWindow";
    public const string RateNowButton = "RateNowButton";
    public const string LaterButton = "LaterButton";
    public const string NeverButton = "NeverButton";

    private const float PanelTop = 960f;
    private static readonly Vector2 PanelSize = new(900f, 980f);

    public static RateUsWindowView Build(Transform parent)
    {
        GameObject root = WindowParts.HiddenWindow(Name, parent);

        var dim = new GameObject("Background", root.Transform);
        WindowParts.Rect(dim).Stretch();
        WindowParts.Panel(dim, WindowParts.Dim, takesClicks: true);
        // The animation takes this group as its background. The shade made by
        // MetaParts.HiddenWindow has no such group and is not returned, so the window builds its
        // own.
        var dimGroup = dim.AddComponent<CanvasGroup>();

        // Shares the panel's centre, so the rays spread evenly around it: the 1300 square reaches
        // 200 past the 900 wide panel at each side and 160 past its height of 980 above and below.
        GameObject rays = WindowParts.Placed("Rays", root.Transform, PanelTop, new Vector2(1300f, 1300f));
        var raysImage = WindowParts.Panel(rays, Color.White);
        raysImage.Sprite = Sprite.Create(PaintRays());

        GameObject panel = WindowParts.Placed("Panel", root.Transform, PanelTop, PanelSize);
        WindowParts.RoundedPanel(panel, PanelSize, 60f, 6f);

        GameObject title = WindowParts.Placed("Title", panel.Transform, 150f, new Vector2(820f, 150f));
        WindowParts.Label(title, 76f);
        title.AddComponent<LocalizeLabel>().SetLocalizedText("RATEUS_TITLE");
        var titleGroup = title.AddComponent<CanvasGroup>();

        GameObject text = WindowParts.Placed("Text", panel.Transform, 320f, new Vector2(780f, 170f));
        WindowParts.Label(text, 50f).Color = WindowParts.Ink.WithAlpha(0.85f);
        text.AddComponent<LocalizeLabel>().SetLocalizedText("RATEUS_TEXT");

        // Heights shrink from answer to answer, and the centres allow for it: the buttons cover
        // 415 to 585, 635 to 765 and 805 to 915 of the panel's 980. Changing one height means
        // checking the gaps of 50 and 40.
        Button now = AnswerButton(panel.Transform, RateNowButton, 500f, "RATEUS_NOW", WindowParts.ButtonColor, 170f, out RectTransform nowRect);
        Button later = AnswerButton(panel.Transform, LaterButton, 700f, "RATEUS_LATER", Color.FromHex("#4A5A8C"), 130f, out RectTransform laterRect);
        Button never = AnswerButton(panel.Transform, NeverButton, 860f, "RATEUS_NEVER", Color.FromHex("#2E3656"), 110f, out RectTransform neverRect);

        var animation = root.AddComponent<RateUsWindowAnimationView>();
        animation._buttons = new List<RectTransform> { nowRect, laterRect, neverRect };
        animation._label = titleGroup;
        animation._background = dimGroup;
        animation._rays = WindowParts.Rect(rays);

        var view = root.AddComponent<RateUsWindowView>();
        view.rateNowButton = now;
        view.laterButton = later;
        view.neverButton = never;
        return view;
    }

    /// <summary>
    /// The caption's size follows the button's height, so heights 170, 130 and 110 give 68, 52 and
    /// 44. The rect is passed out because the animation needs it, while the view needs the button.
    /// </summary>
    private static Button AnswerButton(Transform parent, string name, float top, string code, Color color, float height, out RectTransform rect)
    {
        GameObject obj = WindowParts.Placed(name, parent, top, new Vector2(640f, height));
        WindowParts.Panel(obj, color, takesClicks: true);
        var button = obj.AddComponent<Button>();
        var caption = new GameObject("Text", obj.Transform);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, height * 0.4f);
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(code);
        rect = WindowParts.Rect(obj);
        return button;
    }

    // Soft golden rays from the centre, fading out towards the rim.
    private static Texture2D PaintRays()
    {
        const int size = 256;
        var buffer = new PixelBuffer(size, size);
        var painter = new Painter(buffer);
        var centre = new Vector2(size / 2f, size / 2f);
        // Both stops have the same colour and differ only in alpha, 0.55 at the centre and 0 at
        // radius 128, so the rays fade without changing hue.
        Paint paint = Paint.Radial(centre, size / 2f, new Color(1f, 0.85f, 0.3f, 0.55f), new Color(1f, 0.85f, 0.3f, 0f));
        const int rays = 12;
        // Allocated once outside the loop and refilled for each ray; stack memory is released only
        // when the method returns, so allocating inside would add up.
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.Tau / rays;
            // Twelve rays stand 30 degrees apart. Half a ray is 180 / 12 / 2 = 7.5 degrees, so
            // each is 15 wide and the gaps between them are just as wide.
            float half = MathF.PI / rays / 2f;
            wedge[0] = centre;
            // The outer points lie 0.7 * 256 = 179 from the centre, well past the radius of 128
            // where the paint has faded out, so the wedge's straight outer edge never shows. Some
            // fall outside the buffer: for the first ray x is about 306.
            wedge[1] = centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * size * 0.7f;
            wedge[2] = centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * size * 0.7f;
            painter.Polygon(wedge, paint);
        }

        return buffer.ToTexture("RateUsRays");
    }
}
