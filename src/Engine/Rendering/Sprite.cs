using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A region of a texture (pixel rect from the top-left), a pivot (0..1, y up) and a scale in pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(pixelsPerUnit, 0f);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; } = string.Empty;

    public Texture2D Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    public Vector2 UvMax => new((Rect.X + Rect.Width) / (float)Texture.Width, (Rect.Y + Rect.Height) / (float)Texture.Height);

    // Sprites smaller than this are drawn whole: a few rects more would cost more than the pixels they save.
    private const int CoverMinTexels = 64 * 64;
    private const int CoverBandRows = 4;
    private const int CoverMaxRects = 96;
    private const int CoverMaxRunsPerBand = 3;

    private RectInt[]? _cover;
    private int _coverCount;
    private int _coverVersion = -1;

    private RectInt _trim;
    private int _trimVersion = -1;

    private RectInt _opaque;
    private int _opaqueVersion = -1;

    /// <summary>
    /// The smallest rect of the sprite (texture pixels from its rect's top-left) outside which every texel is fully
    /// transparent and samples so, bilinear neighbours included; empty when nothing shows. Drawn through it, the
    /// sprite shows the same picture; worked out once per version of the texture, without allocating.
    /// </summary>
    public RectInt Trim
    {
        get
        {
            if (_trimVersion != Texture.Version)
            {
                _trimVersion = Texture.Version;
                _trim = BuildTrim();
            }

            return _trim;
        }
    }

    private RectInt BuildTrim()
    {
        int w = Rect.Width, h = Rect.Height;
        if (Texture.WrapMode == TextureWrapMode.Repeat || Rect.X < 0 || Rect.Y < 0 || Rect.X + w > Texture.Width || Rect.Y + h > Texture.Height)
        {
            return new RectInt(0, 0, w, h);
        }

        ReadOnlySpan<byte> pixels = Texture.RawPixels;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (AnyAlphaAround(pixels, Rect.X + x, Rect.Y + y))
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        return x1 < 0 ? default : new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The largest rect of the sprite (texture pixels from its rect's top-left) over which every texel is fully
    /// opaque and samples so, bilinear neighbours included: drawn with an opaque colour, nothing under it shows
    /// there. Empty when there is none (or the texture repeats); worked out once per version of the texture.
    /// </summary>
    public RectInt Opaque
    {
        get
        {
            if (_opaqueVersion != Texture.Version)
            {
                _opaqueVersion = Texture.Version;
                _opaque = BuildOpaque();
            }

            return _opaque;
        }
    }

    private RectInt BuildOpaque()
    {
        int w = Rect.Width, h = Rect.Height;
        if (w <= 0 || h <= 0 || Texture.WrapMode == TextureWrapMode.Repeat || Rect.X < 0 || Rect.Y < 0 ||
            Rect.X + w > Texture.Width || Rect.Y + h > Texture.Height)
        {
            return default;
        }

        // The largest rectangle of solid texels: row by row, each column's run of solid texels ending in that row
        // (a histogram), and the largest rectangle under it through a stack of rising heights.
        ReadOnlySpan<byte> pixels = Texture.RawPixels;
        Span<int> heights = w <= 1024 ? stackalloc int[w] : new int[w];
        Span<int> stack = w <= 1024 ? stackalloc int[w + 1] : new int[w + 1];
        heights.Clear();
        RectInt best = default;
        long bestArea = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                heights[x] = SolidAround(pixels, Rect.X + x, Rect.Y + y) ? heights[x] + 1 : 0;
            }

            int top = 0;
            for (int x = 0; x <= w; x++)
            {
                int height = x < w ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= height)
                {
                    int tall = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    long area = (long)tall * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new RectInt(left, y - tall + 1, x - left, tall);
                    }
                }

                stack[top++] = x;
            }
        }

        return best;
    }

    // Every texel the filter can read around (x, y) is fully opaque; beyond the texture's edge it clamps to it.
    private bool SolidAround(ReadOnlySpan<byte> pixels, int x, int y)
    {
        int tw = Texture.Width, th = Texture.Height;
        for (int dy = -1; dy <= 1; dy++)
        {
            int yy = Math.Clamp(y + dy, 0, th - 1);
            for (int dx = -1; dx <= 1; dx++)
            {
                int xx = Math.Clamp(x + dx, 0, tw - 1);
                if (pixels[(yy * tw + xx) * 4 + 3] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Rects of the sprite (texture pixels from its rect's top-left) outside which every texel is fully
    /// transparent and samples so, bilinear neighbours included: drawing only these shows the same picture with
    /// fewer pixels blended. False when the sprite is best drawn whole (small, wrapping, or mostly covered).
    /// </summary>
    public bool TryGetCover(out ReadOnlySpan<RectInt> rects)
    {
        if (_coverVersion != Texture.Version)
        {
            _coverVersion = Texture.Version;
            _cover = BuildCover(out _coverCount);
        }

        rects = _cover is null ? default : new ReadOnlySpan<RectInt>(_cover, 0, _coverCount);
        return _cover is not null;
    }

    private RectInt[]? BuildCover(out int count)
    {
        count = 0;
        int w = Rect.Width, h = Rect.Height;
        if (w * h < CoverMinTexels || Texture.WrapMode == TextureWrapMode.Repeat || Rect.X < 0 || Rect.Y < 0 ||
            Rect.X + w > Texture.Width || Rect.Y + h > Texture.Height)
        {
            return null;
        }

        // A texel shows if it or a neighbour (the filter reads one texel around) has any alpha; neighbours just
        // outside the sprite's rect count too.
        ReadOnlySpan<byte> pixels = Texture.RawPixels;
        var shows = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                shows[y * w + x] = AnyAlphaAround(pixels, Rect.X + x, Rect.Y + y);
            }
        }

        var rects = new List<RectInt>();
        Span<int> runs = stackalloc int[2 * CoverMaxRunsPerBand];
        int covered = 0;
        int previousFirst = 0, previousCount = 0;
        for (int y0 = 0; y0 < h; y0 += CoverBandRows)
        {
            int y1 = Math.Min(h, y0 + CoverBandRows);
            int runCount = BandRuns(shows, w, y0, y1, runs);
            // A band with the same runs as the one above it makes those rects taller.
            bool same = runCount == previousCount;
            for (int r = 0; same && r < runCount; r++)
            {
                RectInt above = rects[previousFirst + r];
                same = above.X == runs[2 * r] && above.X + above.Width == runs[2 * r + 1];
            }

            if (same)
            {
                for (int r = 0; r < runCount; r++)
                {
                    RectInt above = rects[previousFirst + r];
                    rects[previousFirst + r] = above with { Height = y1 - above.Y };
                }
            }
            else
            {
                previousFirst = rects.Count;
                previousCount = runCount;
                for (int r = 0; r < runCount; r++)
                {
                    rects.Add(new RectInt(runs[2 * r], y0, runs[2 * r + 1] - runs[2 * r], y1 - y0));
                }
            }

            for (int r = 0; r < runCount; r++)
            {
                covered += (runs[2 * r + 1] - runs[2 * r]) * (y1 - y0);
            }
        }

        if (rects.Count > CoverMaxRects || covered > w * h * 0.85)
        {
            return null;
        }

        count = rects.Count;
        return rects.ToArray();
    }

    /// <summary>The runs [start, end) of columns that show anywhere in rows y0..y1; too many runs join into one.</summary>
    private static int BandRuns(bool[] shows, int w, int y0, int y1, Span<int> runs)
    {
        int count = 0;
        int first = -1, last = -1;
        int start = -1;
        for (int x = 0; x <= w; x++)
        {
            bool on = false;
            if (x < w)
            {
                for (int y = y0; y < y1 && !on; y++)
                {
                    on = shows[y * w + x];
                }
            }

            if (on)
            {
                if (first < 0)
                {
                    first = x;
                }

                last = x;
                if (start < 0)
                {
                    start = x;
                }
            }
            else if (start >= 0)
            {
                if (count < runs.Length / 2)
                {
                    runs[2 * count] = start;
                    runs[2 * count + 1] = x;
                }

                count++;
                start = -1;
            }
        }

        if (count > runs.Length / 2)
        {
            runs[0] = first;
            runs[1] = last + 1;
            return 1;
        }

        return count;
    }

    private bool AnyAlphaAround(ReadOnlySpan<byte> pixels, int x, int y)
    {
        int tw = Texture.Width, th = Texture.Height;
        for (int dy = -1; dy <= 1; dy++)
        {
            int yy = y + dy;
            if ((uint)yy >= (uint)th)
            {
                continue;
            }

            for (int dx = -1; dx <= 1; dx++)
            {
                int xx = x + dx;
                if ((uint)xx < (uint)tw && pixels[(yy * tw + xx) * 4 + 3] != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
