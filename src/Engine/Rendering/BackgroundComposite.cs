using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A camera's background with its overlay sprite (a vignette, say) laid over it, drawn as one opaque pass: where
/// the overlay's cover can show, a texture of the two already blended; everywhere else the plain colour. Every
/// pixel of the view is written once and none is blended, where the two passes wrote the overlay's pixels twice.
/// The blended texture is made again only when the colours or the overlay's pixels change.
/// </summary>
public sealed class BackgroundComposite
{
    private readonly List<RectInt> _shown = new();
    private readonly List<RectInt> _plain = new();
    private Texture2D? _baked;
    private Sprite? _sprite;
    private int _version = -1;
    private uint _background;
    private uint _tint;

    /// <summary>The blended texture of the last draw (null before the first).</summary>
    public Texture2D? Baked => _baked;

    /// <summary>
    /// Draws <paramref name="background"/> over <paramref name="view"/> (target pixels) with the overlay's sprite
    /// in <paramref name="tint"/> laid over it, the sprite placed by <paramref name="model"/> (local units to
    /// target pixels). False, drawing nothing, when that cannot be one opaque pass: a see-through background, a
    /// turned or sheared sprite, a repeating texture or a rect outside it.
    /// </summary>
    public bool TryDraw(DrawContext context, Sprite sprite, Color tint, bool flipX, bool flipY, Matrix3x2 model, Color background, RectInt view) =>
        TryDraw(context, sprite, tint, flipX, flipY, model, background, view, default);

    /// <summary>
    /// As the other overload, leaving out the pixels of <paramref name="hole"/> (whole target pixels that
    /// something drawn later covers opaquely): what lies around it is drawn as the rects' parts outside it.
    /// </summary>
    public bool TryDraw(DrawContext context, Sprite sprite, Color tint, bool flipX, bool flipY, Matrix3x2 model, Color background, RectInt view,
        RectInt hole)
    {
        if (background.A < 1f || model.M12 != 0f || model.M21 != 0f || model.M11 == 0f || model.M22 == 0f)
        {
            return false;
        }

        RectInt rect = sprite.Rect;
        Texture2D source = sprite.Texture;
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > source.Width ||
            rect.Y + rect.Height > source.Height || source.WrapMode == TextureWrapMode.Repeat)
        {
            return false;
        }

        Bake(sprite, tint, background);
        ITextureHandle handle = _baked!.GetHandle(context.Backend);

        // Texel (x, y) of the sprite's rect, rows down, to target pixels.
        Vector2 size = sprite.Size;
        Vector2 min = -sprite.Pivot * size;
        float w = rect.Width, h = rect.Height;
        Vector2 Place(float tx, float ty)
        {
            float fx = flipX ? 1f - tx / w : tx / w;
            float fy = flipY ? ty / h : 1f - ty / h;
            return Vector2.Transform(new Vector2(min.X + fx * size.X, min.Y + fy * size.Y), model);
        }

        Matrix3x2 saved = context.Model;
        context.Model = Matrix3x2.Identity;
        Color plain = background;
        foreach (RectInt r in _plain)
        {
            AddOutside(context, Place(r.X, r.Y), Place(r.X + r.Width, r.Y + r.Height), default, default, plain, null, hole);
        }

        // What of the view the sprite leaves: up to four strips around it.
        Vector2 a = Place(0f, 0f), b = Place(w, h);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float vx0 = view.X, vy0 = view.Y, vx1 = view.X + view.Width, vy1 = view.Y + view.Height;
        Strip(context, vx0, vy0, vx1, MathF.Min(y0, vy1), plain, hole);
        Strip(context, vx0, MathF.Max(y1, vy0), vx1, vy1, plain, hole);
        float sy0 = Math.Clamp(y0, vy0, vy1), sy1 = Math.Clamp(y1, vy0, vy1);
        Strip(context, vx0, sy0, MathF.Min(x0, vx1), sy1, plain, hole);
        Strip(context, MathF.Max(x1, vx0), sy0, vx1, sy1, plain, hole);

        foreach (RectInt r in _shown)
        {
            float u0 = r.X / w, u1 = (r.X + r.Width) / w, v0 = r.Y / h, v1 = (r.Y + r.Height) / h;
            AddOutside(context, Place(r.X, r.Y), Place(r.X + r.Width, r.Y + r.Height), new Vector2(u0, v0), new Vector2(u1, v1), Color.White, handle, hole);
        }

        context.Model = saved;
        return true;
    }

    private static void Strip(DrawContext context, float x0, float y0, float x1, float y1, Color color, RectInt hole)
    {
        if (x1 > x0 && y1 > y0)
        {
            AddOutside(context, new Vector2(x0, y0), new Vector2(x1, y1), default, default, color, null, hole);
        }
    }

    /// <summary>
    /// The upright rect with opposite corners <paramref name="a"/> and <paramref name="b"/> (target pixels, the
    /// context's model the identity), textured <paramref name="uvA"/> at a and <paramref name="uvB"/> at b, less
    /// <paramref name="hole"/>: up to four strips around it whose uvs are the rect's own at their corners, so the
    /// pixels drawn show what the whole rect showed there.
    /// </summary>
    internal static void AddOutside(DrawContext context, Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB, Color color, ITextureHandle? texture,
        RectInt hole)
    {
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float hx0 = Math.Clamp(hole.X, x0, x1), hx1 = Math.Clamp(hole.X + hole.Width, x0, x1);
        float hy0 = Math.Clamp(hole.Y, y0, y1), hy1 = Math.Clamp(hole.Y + hole.Height, y0, y1);
        if (hx1 <= hx0 || hy1 <= hy0)
        {
            Part(x0, y0, x1, y1);
            return;
        }

        Part(x0, y0, x1, hy0);
        Part(x0, hy1, x1, y1);
        Part(x0, hy0, hx0, hy1);
        Part(hx1, hy0, x1, hy1);

        void Part(float px0, float py0, float px1, float py1)
        {
            if (px1 <= px0 || py1 <= py0)
            {
                return;
            }

            Vector2 p0 = new(px0, py0), p1 = new(px1, py0), p2 = new(px1, py1), p3 = new(px0, py1);
            context.AddQuad(p0, p1, p2, p3, Uv(p0), Uv(p1), Uv(p2), Uv(p3), color, texture);
        }

        Vector2 Uv(Vector2 p) => new(
            b.X == a.X ? uvA.X : uvA.X + (p.X - a.X) / (b.X - a.X) * (uvB.X - uvA.X),
            b.Y == a.Y ? uvA.Y : uvA.Y + (p.Y - a.Y) / (b.Y - a.Y) * (uvB.Y - uvA.Y));
    }

    private void Bake(Sprite sprite, Color tint, Color background)
    {
        Texture2D source = sprite.Texture;
        uint backgroundBytes = Pack(background), tintBytes = Pack(tint);
        RectInt rect = sprite.Rect;
        bool split = !ReferenceEquals(sprite, _sprite) || source.Version != _version;
        if (!split && _baked is not null && backgroundBytes == _background && tintBytes == _tint)
        {
            return;
        }

        if (split)
        {
            _sprite = sprite;
            _version = source.Version;
            Split(sprite);
            if (_baked is null || _baked.Width != rect.Width || _baked.Height != rect.Height)
            {
                _baked?.Dispose();
                _baked = new Texture2D(rect.Width, rect.Height) { Name = source.Name + " on its background" };
            }

            _baked.FilterMode = source.FilterMode;
        }

        _background = backgroundBytes;
        _tint = tintBytes;
        // As the blend would: the texel times the tint (in the bytes the GPU gets), over the background's bytes.
        float tr = Byte(tintBytes, 0), tg = Byte(tintBytes, 8), tb = Byte(tintBytes, 16), ta = Byte(tintBytes, 24);
        float br = Byte(backgroundBytes, 0), bg = Byte(backgroundBytes, 8), bb = Byte(backgroundBytes, 16);
        ReadOnlySpan<byte> from = source.RawPixels;
        Span<byte> to = _baked!.RawPixels;
        int tw = source.Width;
        for (int y = 0; y < rect.Height; y++)
        {
            int i = ((rect.Y + y) * tw + rect.X) * 4, o = y * rect.Width * 4;
            for (int x = 0; x < rect.Width; x++, i += 4, o += 4)
            {
                float alpha = from[i + 3] / 255f * ta;
                to[o] = Mix(br, from[i] / 255f * tr, alpha);
                to[o + 1] = Mix(bg, from[i + 1] / 255f * tg, alpha);
                to[o + 2] = Mix(bb, from[i + 2] / 255f * tb, alpha);
                to[o + 3] = 255;
            }
        }

        _baked.Apply();
    }

    /// <summary>The sprite's rect split into where its cover shows (blended texture) and the rest (plain colour).</summary>
    private void Split(Sprite sprite)
    {
        _shown.Clear();
        _plain.Clear();
        int w = sprite.Rect.Width, h = sprite.Rect.Height;
        if (!sprite.TryGetCover(out ReadOnlySpan<RectInt> cover))
        {
            _shown.Add(new RectInt(0, 0, w, h));
            return;
        }

        // The cover comes in bands of rows, each band's rects sharing their rows; rows of no band show nothing.
        int y = 0;
        int i = 0;
        while (i < cover.Length)
        {
            RectInt first = cover[i];
            if (first.Y > y)
            {
                _plain.Add(new RectInt(0, y, w, first.Y - y));
            }

            int x = 0;
            for (; i < cover.Length && cover[i].Y == first.Y && cover[i].Height == first.Height; i++)
            {
                RectInt r = cover[i];
                if (r.X > x)
                {
                    _plain.Add(new RectInt(x, first.Y, r.X - x, first.Height));
                }

                _shown.Add(r);
                x = r.X + r.Width;
            }

            if (x < w)
            {
                _plain.Add(new RectInt(x, first.Y, w - x, first.Height));
            }

            y = first.Y + first.Height;
        }

        if (y < h)
        {
            _plain.Add(new RectInt(0, y, w, h - y));
        }
    }

    private static uint Pack(Color c) =>
        Quantise(c.R) | (uint)Quantise(c.G) << 8 | (uint)Quantise(c.B) << 16 | (uint)Quantise(c.A) << 24;

    private static byte Quantise(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static float Byte(uint packed, int shift) => ((packed >> shift) & 0xFF) / 255f;

    private static byte Mix(float under, float over, float alpha) => Quantise(under + (over - under) * alpha);
}
