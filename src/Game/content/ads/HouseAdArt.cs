/*
 * Paints a square picture from back to front: a shaded disc, a faint ring, twelve shapes around it
 * and the face from LoadingFaceArt in the middle. Later shapes cover earlier ones, so the order of
 * the calls matters. Each call of Paint makes a new buffer and texture.
 */
using System.Numerics;
using Quorvel.Content.Boot;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>The picture of the desktop's house ad for the game: a happy face amid a ring of treats and spikes.</summary>
public static class HouseAdArt
{
    public const string Tagline = "Hold to grow. Let go to shrink. Dodge the spikes!";

    private const int Size = 512;

    public static Texture2D Paint()
    {
        var buffer = new PixelBuffer(Size, Size);
        var painter = new Painter(buffer);
        var c = new Vector2(Size / 2f);
        painter.Disc(c, Size / 2f - 4f, Engine.Painting.Paint.Radial(c, Size / 2f, Color.FromHex("#3A4A8C"), Color.FromHex("#141A33")));
        painter.Ring(c, 170f, 176f, Color.White.WithAlpha(0.25f));

        // Twelve enemies on a ring: green treats and red spikes.
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            var at = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 200f;
            // Four spikes, at i = 0, 3, 6 and 9, stand a quarter turn apart; the other eight
            // shapes are treats.
            if (i % 3 == 0)
            {
                Spike(painter, at, 26f, angle);
            }
            else
            {
                painter.Disc(at, 22f, Color.FromHex("#2E9E6B"));
                painter.Disc(at, 18f, Color.FromHex("#5EE2A0"));
            }
        }

        // Index 4 selects the last skin and the default, beaming case; radius 130 stays inside the
        // ring's inner edge at 170.
        LoadingFaceArt.PaintFace(painter, c, 130f, 4);
        return buffer.ToTexture("HouseAd");
    }

    private static void Spike(Painter painter, Vector2 at, float r, float angle)
    {
        // Sixteen points alternate between tip and notch, giving eight spikes; point 0 is a tip
        // facing away from the picture's centre.
        Span<Vector2> points = stackalloc Vector2[16];
        for (int i = 0; i < points.Length; i++)
        {
            float a = angle + i * MathF.Tau / points.Length;
            float radius = i % 2 == 0 ? r : r * 0.55f;
            points[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        painter.Polygon(points, Color.FromHex("#FF4D6D"));
    }
}
