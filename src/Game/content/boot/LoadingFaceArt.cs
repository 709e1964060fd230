using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Boot;

/// <summary>
/// The loading screen's faces, painted at start: a sleepy face that wakes up, smiles and beams as loading
/// goes on, and a strip of small faces that scrolls behind the title.
/// </summary>
public static class LoadingFaceArt
{
    public const int FaceCount = 5;

    private const int FaceSize = 256;
    private const int StripHeight = 128;
    private const int StripFaces = 6;

    public static readonly Color Background = Color.FromHex("#141A33");
    public static readonly Color Ink = Color.FromHex("#2A1F14");

    private static readonly Color[] Skins =
    {
        Color.FromHex("#9EA7C9"), Color.FromHex("#FFD166"), Color.FromHex("#FFC15E"),
        Color.FromHex("#FFB347"), Color.FromHex("#FF9F43"),
    };

    /// <summary>Face <paramref name="index"/> of <see cref="FaceCount"/>: 0 asleep, then ever more awake and happy.</summary>
    // Painted when the bar first reaches it: one face shows at a time while the game loads.
    public static Texture2D PaintFace(int index) =>
        PixelBuffer.PaintOnFirstUse(FaceSize, FaceSize,
            painter => PaintFace(painter, new Vector2(FaceSize / 2f), FaceSize / 2f - 6f, index), "LoadingFace" + index);

    /// <summary>A tileable strip of small faces, its pattern twice side by side (see LoadingFacesMover).</summary>
    public static Texture2D PaintStrip()
    {
        int tile = StripHeight;
        var buffer = new PixelBuffer(tile * StripFaces * 2, StripHeight);
        var painter = new Painter(buffer);
        for (int i = 0; i < StripFaces * 2; i++)
        {
            var centre = new Vector2(tile * i + tile / 2f, StripHeight / 2f);
            PaintFace(painter, centre, tile * 0.36f, (i % StripFaces) % FaceCount);
        }

        return buffer.ToTexture("LoadingStrip");
    }

    /// <summary>Face <paramref name="index"/> of radius <paramref name="r"/> at <paramref name="c"/> on any painter.</summary>
    public static void PaintFace(Painter painter, Vector2 c, float r, int index)
    {
        Color skin = Skins[Math.Clamp(index, 0, Skins.Length - 1)];
        painter.Disc(c, r, Color.FromHex("#3B2A1A"));
        painter.Disc(c, r - r * 0.06f, Paint.Radial(c - new Vector2(r * 0.3f, r * 0.3f), r * 1.2f, Color.White, skin));

        float eyeY = c.Y - r * 0.18f;
        float eyeX = r * 0.34f;
        float eye = r * 0.11f;
        var left = new Vector2(c.X - eyeX, eyeY);
        var right = new Vector2(c.X + eyeX, eyeY);
        float line = r * 0.07f;
        switch (index)
        {
            case 0:
                // Asleep: closed eyes and a small "o".
                painter.Arc(left, eye * 1.4f, line, 20f, 160f, Ink, roundCaps: true);
                painter.Arc(right, eye * 1.4f, line, 20f, 160f, Ink, roundCaps: true);
                painter.Ring(new Vector2(c.X, c.Y + r * 0.38f), r * 0.07f, r * 0.13f, Ink);
                break;
            case 1:
                // Waking: half-open eyes, a flat mouth.
                // Heavy lids: only the lower half of each eye shows.
                HalfDisc(painter, left, eye * 1.1f, Ink);
                HalfDisc(painter, right, eye * 1.1f, Ink);
                painter.Line(new Vector2(c.X - r * 0.25f, c.Y + r * 0.38f), new Vector2(c.X + r * 0.25f, c.Y + r * 0.38f), line, Ink);
                break;
            case 2:
                // Awake: round eyes, a small smile.
                painter.Disc(left, eye, Ink);
                painter.Disc(right, eye, Ink);
                painter.Arc(new Vector2(c.X, c.Y + r * 0.12f), r * 0.32f, line, 40f, 140f, Ink, roundCaps: true);
                break;
            case 3:
                // Happy: shiny eyes, a wide smile and cheeks.
                painter.Disc(left, eye * 1.15f, Ink);
                painter.Disc(right, eye * 1.15f, Ink);
                painter.Disc(left - new Vector2(eye * 0.35f, eye * 0.35f), eye * 0.38f, Color.White);
                painter.Disc(right - new Vector2(eye * 0.35f, eye * 0.35f), eye * 0.38f, Color.White);
                painter.Arc(new Vector2(c.X, c.Y + r * 0.05f), r * 0.45f, line, 25f, 155f, Ink, roundCaps: true);
                painter.Disc(new Vector2(c.X - r * 0.55f, c.Y + r * 0.2f), r * 0.1f, Color.FromHex("#FF8A8A").WithAlpha(0.7f));
                painter.Disc(new Vector2(c.X + r * 0.55f, c.Y + r * 0.2f), r * 0.1f, Color.FromHex("#FF8A8A").WithAlpha(0.7f));
                break;
            default:
                // Beaming: happy closed eyes and an open laugh.
                painter.Arc(new Vector2(left.X, left.Y + eye), eye * 1.3f, line, 200f, 340f, Ink, roundCaps: true);
                painter.Arc(new Vector2(right.X, right.Y + eye), eye * 1.3f, line, 200f, 340f, Ink, roundCaps: true);
                var mouth = new Vector2(c.X, c.Y + r * 0.16f);
                HalfDisc(painter, mouth, r * 0.32f, Ink);
                painter.Disc(new Vector2(mouth.X, mouth.Y + r * 0.19f), r * 0.1f, Color.FromHex("#FF6B6B"));
                break;
        }
    }

    // The lower half of a disc (y grows downwards), as a ring as thick as its radius.
    private static void HalfDisc(Painter painter, Vector2 centre, float radius, Color color) =>
        painter.Arc(centre, radius / 2f, radius, 0f, 180f, color);
}
