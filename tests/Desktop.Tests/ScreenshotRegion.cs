using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Visual.Scene;

namespace Quorvel.Desktop.Tests;

/// <summary>Reads a canvas box out of a window screenshot, wherever the letterbox put the canvas.</summary>
internal static class ScreenshotRegion
{
    /// <summary>The pixels of the box (shrunk by <paramref name="inset"/> canvas units on each side), as colours.</summary>
    public static List<Color> Pixels(PngImage image, CanvasBox box, float inset = 4f)
    {
        var mapping = CanvasMapping.Letterbox(image.Width, image.Height);
        var from = mapping.CanvasToWindow(new System.Numerics.Vector2(box.X + inset, box.Y + inset));
        var to = mapping.CanvasToWindow(new System.Numerics.Vector2(box.X + box.Width - inset, box.Y + box.Height - inset));
        int x0 = Math.Clamp((int)MathF.Ceiling(from.X), 0, image.Width - 1);
        int y0 = Math.Clamp((int)MathF.Ceiling(from.Y), 0, image.Height - 1);
        int x1 = Math.Clamp((int)MathF.Floor(to.X), x0 + 1, image.Width);
        int y1 = Math.Clamp((int)MathF.Floor(to.Y), y0 + 1, image.Height);
        var pixels = new List<Color>((x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                pixels.Add(Color.FromRgba32(image.Pixel(x, y)));
            }
        }

        return pixels;
    }

    /// <summary>Share of the pixels that match.</summary>
    public static double Share(List<Color> pixels, Func<Color, bool> match)
    {
        int hits = 0;
        foreach (Color c in pixels)
        {
            if (match(c))
            {
                hits++;
            }
        }

        return pixels.Count == 0 ? 0 : hits / (double)pixels.Count;
    }

    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// The mean difference (0..1 per channel) between two screenshots over a canvas box, both averaged over
    /// cells of <paramref name="cell"/> canvas units first, so antialiasing and small offsets do not count.
    /// </summary>
    public static double MeanCellDifference(PngImage a, PngImage b, CanvasBox box, float cell)
    {
        double total = 0;
        int cells = 0;
        for (float y = box.Y; y + cell <= box.Y + box.Height; y += cell)
        {
            for (float x = box.X; x + cell <= box.X + box.Width; x += cell)
            {
                var part = new CanvasBox("cell", x, y, cell, cell);
                Color ca = Mean(Pixels(a, part, inset: 0f));
                Color cb = Mean(Pixels(b, part, inset: 0f));
                total += (MathF.Abs(ca.R - cb.R) + MathF.Abs(ca.G - cb.G) + MathF.Abs(ca.B - cb.B)) / 3.0;
                cells++;
            }
        }

        return cells == 0 ? 0 : total / cells;
    }

    private static Color Mean(List<Color> pixels)
    {
        float r = 0, g = 0, b = 0;
        foreach (Color c in pixels)
        {
            r += c.R;
            g += c.G;
            b += c.B;
        }

        int n = Math.Max(pixels.Count, 1);
        return new Color(r / n, g / n, b / n);
    }
}
