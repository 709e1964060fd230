/*
 * Builds the hidden window for a running purchase: a header, a note, a strip of painted faces, a
 * spinner and a close button. The strip and the spinner are each given a component for their
 * motion, and their pictures are painted once during the build. The view goes onto the root last,
 * because it is handed the finished close button.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The window that stands while a purchase runs: a short note and a close button that wakes after 5 s.</summary>
public static class PurchaseWindow
{
    public const string Name = "InAppPurchaseInProgressWindow";
    public const string CloseButton = "CloseButton";
    public const string WaitText = "please_wait";
    public const string CloseText = "Cancel";
    public const string HeaderText = "remove_ads_content";

    public static GameObject Build(Transform parent)
    {
        GameObject root = MetaParts.HiddenWindow(Name, parent);
        GameObject panel = MetaParts.DialogPanel(root.Transform, 860f, new Vector2(820f, 560f), HeaderText);
        GameObject wait = WindowParts.Placed("Wait", panel.Transform, 210f, new Vector2(740f, 90f));
        WindowParts.Label(wait, 56f);
        wait.AddComponent<LocalizeLabel>().SetLocalizedText(WaitText);

        // Faces passing by while the store answers, with a turning ring at the strip's right.
        GameObject strip = WindowParts.Placed("WaitingFaces", panel.Transform, 330f, new Vector2(560f, 110f));
        var faces = strip.AddComponent<RawImage>();
        faces.Texture = PaintFaces();
        faces.RaycastTarget = false;
        strip.AddComponent<WaitingFacesMover>();
        GameObject spinner = WindowParts.Placed("Spinner", panel.Transform, 330f, new Vector2(90f, 90f));
        // Placed has no sideways offset, so the position is set again with the same 330 down. At x
        // 340 the spinner spans 295 to 385, between the strip's end at 280 and the panel's edge at
        // 410.
        WindowParts.Rect(spinner).AnchoredPosition = new Vector2(340f, -330f);
        WindowParts.Panel(spinner, Color.White).Sprite = PaintRing();
        spinner.AddComponent<RotateView>().rotationSpeed = 240f;

        GameObject close = MetaParts.Button(CloseButton, panel.Transform, 440f, new Vector2(460f, 120f), CloseText,
            MetaParts.QuietButton, positive: false);
        root.AddComponent<InAppPurchaseInProgressWindowView>()._closeButton = close.GetComponent<Button>();
        return root;
    }

    // Five round faces in the game's colours on a strip that repeats sideways.
    private static Texture2D PaintFaces()
    {
        const int Width = 560, Height = 110, Count = 5;
        var buffer = new PixelBuffer(Width, Height);
        var painter = new Painter(buffer);
        // The loop reads one colour for each face, so this list needs at least Count entries.
        Color[] colours = [Color.FromHex("#FFD23F"), Color.FromHex("#35C26B"), Color.FromHex("#FF8A3D"), Color.FromHex("#5BC0EB"), Color.FromHex("#F25F9A")];
        for (int i = 0; i < Count; i++)
        {
            // Each face gets a cell of 560 / 5 = 112, with centres at 56, 168, 280, 392 and 504.
            // The half cell at either end makes the step across the seam 112 as well, so the
            // repeated strip shows no join.
            var centre = new Vector2((i + 0.5f) * Width / Count, Height / 2f);
            painter.Disc(centre, 40f, colours[i]);
            painter.Disc(centre + new Vector2(-13f, -8f), 5f, WindowParts.PanelFill);
            painter.Disc(centre + new Vector2(13f, -8f), 5f, WindowParts.PanelFill);
            // With y running down, 20 to 160 degrees is the lower part of the circle, which makes
            // the mouth a smile.
            painter.Arc(centre + new Vector2(0f, 2f), 18f, 5f, 20f, 160f, WindowParts.PanelFill, roundCaps: true);
        }

        Texture2D texture = buffer.ToTexture("WaitingFaces");
        // Without repeating, a strip shifted past its edge would not bring the faces back in from
        // the other side.
        texture.WrapMode = TextureWrapMode.Repeat;
        return texture;
    }

    private static Sprite PaintRing()
    {
        var buffer = new PixelBuffer(64, 64);
        // The missing quarter is what makes the turning visible; a closed ring would look still.
        new Painter(buffer).Arc(new Vector2(32f, 32f), 24f, 8f, 0f, 270f, WindowParts.Ink, roundCaps: true);
        return Sprite.Create(buffer.ToTexture("WaitingRing"));
    }
}
