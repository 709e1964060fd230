/*
 * Sorts the stops, evaluates them at evenly spaced positions and stores each result with its
 * colour multiplied by alpha. Sample hands out a table entry in that form for blending, while At
 * divides the alpha back out. Both pick the nearest entry through Index, so neither blends between
 * entries.
 */
namespace Quorvel.Engine.Painting;

/// <summary>
/// Colour stops along t in [0, 1], baked into a premultiplied lookup table so painting a pixel is one index.
/// Colours are interpolated premultiplied, so a fade to transparent does not darken on the way.
/// </summary>
public sealed class Gradient
{
    internal const int TableSize = 1024;

    // Premultiplied R, G, B, A per entry.
    private readonly float[] _table = new float[TableSize * 4];

    public Gradient(Color from, Color to)
        : this((0f, from), (1f, to))
    {
    }

    public Gradient(params (float Position, Color Color)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        // Sorting a copy leaves the caller's array in its own order.
        var sorted = ((float Position, Color Color)[])stops.Clone();
        Array.Sort(sorted, static (a, b) => a.Position.CompareTo(b.Position));
        Stops = sorted;

        for (int i = 0; i < TableSize; i++)
        {
            // Dividing by 1023, not 1024, puts the last entry at exactly t = 1.
            float t = i / (float)(TableSize - 1);
            Color c = Evaluate(sorted, t);
            float a = Math.Clamp(c.A, 0f, 1f);
            _table[i * 4] = Math.Clamp(c.R, 0f, 1f) * a;
            _table[(i * 4) + 1] = Math.Clamp(c.G, 0f, 1f) * a;
            _table[(i * 4) + 2] = Math.Clamp(c.B, 0f, 1f) * a;
            _table[(i * 4) + 3] = a;
        }
    }

    public IReadOnlyList<(float Position, Color Color)> Stops { get; }

    /// <summary>The straight-alpha colour at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public Color At(float t)
    {
        int i = Index(t) * 4;
        float a = _table[i + 3];
        // Zero alpha has no colour to recover, and dividing by it would give NaN.
        return a <= 0f ? Color.Clear : new Color(_table[i] / a, _table[i + 1] / a, _table[i + 2] / a, a);
    }

    internal void Sample(float t, out float r, out float g, out float b, out float a)
    {
        int i = Index(t) * 4;
        r = _table[i];
        g = _table[i + 1];
        b = _table[i + 2];
        a = _table[i + 3];
    }

    private static int Index(float t)
    {
        // Written as a negation so that NaN lands on entry 0 as well.
        if (!(t > 0f))
        {
            return 0;
        }

        // Rounds to the nearest entry: t = 0.5 gives 511.5 + 0.5, entry 512.
        return t >= 1f ? TableSize - 1 : (int)((t * (TableSize - 1)) + 0.5f);
    }

    private static Color Evaluate((float Position, Color Color)[] stops, float t)
    {
        if (t <= stops[0].Position)
        {
            return stops[0].Color;
        }

        for (int i = 1; i < stops.Length; i++)
        {
            // Two stops at one position make a hard edge: with stops at 0, 0.5, 0.5 and 1, t = 0.5
            // ends at the second and 0.51 starts from the third.
            if (t <= stops[i].Position)
            {
                var (p0, c0) = stops[i - 1];
                var (p1, c1) = stops[i];
                float span = p1 - p0;
                float u = span <= 0f ? 1f : (t - p0) / span;
                return LerpPremultiplied(c0, c1, u);
            }
        }

        return stops[^1].Color;
    }

    private static Color LerpPremultiplied(Color a, Color b, float u)
    {
        float alpha = a.A + ((b.A - a.A) * u);
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        // Divides by the mixed alpha to return straight colour: opaque red halfway to a fully
        // transparent blue gives 0.5 / 0.5, still pure red.
        float r = ((a.R * a.A) + (((b.R * b.A) - (a.R * a.A)) * u)) / alpha;
        float g = ((a.G * a.A) + (((b.G * b.A) - (a.G * a.A)) * u)) / alpha;
        float bl = ((a.B * a.A) + (((b.B * b.A) - (a.B * a.A)) * u)) / alpha;
        return new Color(r, g, bl, alpha);
    }
}
