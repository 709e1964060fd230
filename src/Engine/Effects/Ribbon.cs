using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>Draws a polyline as a strip of quads with a width and a colour per point (trails and lines).</summary>
internal static class Ribbon
{
    /// <summary>
    /// Points, widths and colours are parallel; <paramref name="u"/> is each point's texture coordinate along the
    /// strip. A segment takes the mean colour of its two ends.
    /// </summary>
    public static void Draw(DrawContext context, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths,
        ReadOnlySpan<Color> colors, ReadOnlySpan<float> u, ITextureHandle? texture, Vector2 uvOffset, Vector2 uvScale)
    {
        int n = points.Length;
        if (n < 2)
        {
            return;
        }

        Vector2 prevLeft = default, prevRight = default;
        for (int i = 0; i < n; i++)
        {
            Vector2 before = points[Math.Max(0, i - 1)];
            Vector2 after = points[Math.Min(n - 1, i + 1)];
            Vector2 d = after - before;
            float length = d.Length();
            Vector2 normal = length > 1e-6f ? new Vector2(-d.Y, d.X) / length : Vector2.UnitY;
            Vector2 offset = normal * (widths[i] * 0.5f);
            Vector2 left = points[i] + offset;
            Vector2 right = points[i] - offset;
            if (i > 0)
            {
                Color a = colors[i - 1];
                Color b = colors[i];
                var color = new Color((a.R + b.R) * 0.5f, (a.G + b.G) * 0.5f, (a.B + b.B) * 0.5f, (a.A + b.A) * 0.5f);
                float u0 = u[i - 1] * uvScale.X + uvOffset.X;
                float u1 = u[i] * uvScale.X + uvOffset.X;
                float v0 = uvOffset.Y;
                float v1 = uvOffset.Y + uvScale.Y;
                context.AddQuad(prevLeft, left, right, prevRight,
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), color, texture);
            }

            prevLeft = left;
            prevRight = right;
        }
    }

    public static void Ensure<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
        }
    }
}
