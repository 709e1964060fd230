using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Batches triangles into one reusable vertex buffer and hands them to the backend when the texture changes,
/// the buffer fills, text is drawn or the pass ends. Shapes are given in local units and mapped by <see cref="Model"/>.
/// </summary>
public sealed class DrawContext
{
    private const int MaxBatchVertices = 1 << 16;

    // Sized up front for a whole board, so no frame of a stage grows it.
    private Vertex2D[] _vertices = new Vertex2D[MaxBatchVertices];
    private int _count;
    private ITextureHandle? _texture;
    private Matrix3x2 _view = Matrix3x2.Identity;
    private Matrix3x2 _model = Matrix3x2.Identity;

    // Measuring: what is added widens these bounds instead of reaching the backend.
    private bool _measuring;
    private Vector2 _measuredMin;
    private Vector2 _measuredMax;
    private bool _measuredAny;

    private readonly IDrawSourceSink? _sources;

    // Target pixels covered opaquely by what is drawn later, as floats; none when empty.
    private RectInt _hidden;
    private bool _hiding;
    private float _hiddenX0, _hiddenY0, _hiddenX1, _hiddenY1;

    public DrawContext(IRenderBackend backend)
    {
        if (Unsafe.SizeOf<Vertex2D>() != Unsafe.SizeOf<Vector256<float>>())
        {
            throw new InvalidOperationException("Discs and rings store each vertex as one 32-byte vector.");
        }

        Backend = backend;
        _sources = backend as IDrawSourceSink;
    }

    public IRenderBackend Backend { get; }

    /// <summary>World units to target pixels (y down) of the current pass.</summary>
    public Matrix3x2 View
    {
        get => _view;
        set
        {
            _view = value;
            _model = value;
        }
    }

    /// <summary>Local units to target pixels for the shapes added now.</summary>
    public Matrix3x2 Model
    {
        get => _model;
        set => _model = value;
    }

    /// <summary>Pixels per local unit along y (for sizing text and circle segments).</summary>
    public float ModelScale => new Vector2(_model.M21, _model.M22).Length();

    /// <summary>Triangles handed to the backend since the context was made.</summary>
    public long TrianglesSubmitted { get; private set; }

    /// <summary>Sets the model from an object's world matrix, through <see cref="View"/>.</summary>
    public void SetModel(in Matrix4x4 localToWorld) =>
        _model = new Matrix3x2(localToWorld.M11, localToWorld.M12, localToWorld.M21, localToWorld.M22, localToWorld.M41, localToWorld.M42) * _view;

    public Vector2 ToTarget(Vector2 local) => Vector2.Transform(local, _model);

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        AddTriangle(a, b, c, Vector2.Zero, Vector2.Zero, Vector2.Zero, color, null);

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color, ITextureHandle? texture)
    {
        Reserve(3, texture);
        int start = _count;
        _vertices[_count++] = new Vertex2D(ToTarget(a), uvA, color);
        _vertices[_count++] = new Vertex2D(ToTarget(b), uvB, color);
        _vertices[_count++] = new Vertex2D(ToTarget(c), uvC, color);
        HideIfCovered(start);
    }

    /// <summary>A quad p0-p1-p2-p3 (in order around its edge) as two triangles.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, ITextureHandle? texture)
    {
        Reserve(6, texture);
        int start = _count;
        Vertex2D v0 = new(ToTarget(p0), uv0, color);
        Vertex2D v2 = new(ToTarget(p2), uv2, color);
        _vertices[_count++] = v0;
        _vertices[_count++] = new Vertex2D(ToTarget(p1), uv1, color);
        _vertices[_count++] = v2;
        _vertices[_count++] = v0;
        _vertices[_count++] = v2;
        _vertices[_count++] = new Vertex2D(ToTarget(p3), uv3, color);
        HideIfCovered(start);
    }

    /// <summary>An axis-aligned rectangle in local units, textured with uvMin..uvMax when a texture is given.</summary>
    public void AddRect(Vector2 min, Vector2 max, Color color, ITextureHandle? texture = null, Vector2 uvMin = default, Vector2 uvMax = default)
    {
        if (texture is not null && uvMin == default && uvMax == default)
        {
            uvMax = Vector2.One;
        }

        // y is up in local units and down in texture rows: the top edge takes the smaller v.
        AddQuad(
            new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), new Vector2(max.X, min.Y), new Vector2(min.X, min.Y),
            new Vector2(uvMin.X, uvMin.Y), new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMax.X, uvMax.Y), new Vector2(uvMin.X, uvMax.Y),
            color, texture);
    }

    /// <summary>The share of the target a sprite must cover on it before it is drawn through its cover.</summary>
    public const float CoverShareOfTarget = 0.1f;

    /// <summary>A sprite at the local origin, placed by its pivot.</summary>
    public void AddSprite(Sprite sprite, Color color, bool flipX = false, bool flipY = false)
    {
        Vector2 size = sprite.Size;
        Vector2 min = -sprite.Pivot * size;
        Vector2 max = min + size;
        Vector2 uvMin = sprite.UvMin;
        Vector2 uvMax = sprite.UvMax;
        if (flipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (flipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        ITextureHandle texture = sprite.Texture.GetHandle(Backend);
        if (_measuring)
        {
            AddRect(min, max, color, texture, uvMin, uvMax);
            return;
        }

        // Upright on the target (no turn, no shear) and covering a good share of it, a sprite with see-through
        // stretches is drawn as the rects that can show anything; rects meet along straight edges, so no pixel is
        // left out or drawn twice. Smaller ones are drawn as the one rect around what shows (any turn keeps that).
        float onTarget = MathF.Abs(_model.M11 * _model.M22) * size.X * size.Y;
        if (_model.M12 != 0f || _model.M21 != 0f || onTarget < CoverShareOfTarget * Backend.TargetWidth * Backend.TargetHeight ||
            !sprite.TryGetCover(out ReadOnlySpan<RectInt> cover))
        {
            RectInt trim = sprite.Trim;
            if (trim.Width > 0 && trim.Height > 0)
            {
                AddSpriteRect(sprite, trim, min, max, color, texture, flipX, flipY);
            }

            return;
        }

        foreach (RectInt r in cover)
        {
            AddSpriteRect(sprite, r, min, max, color, texture, flipX, flipY);
        }
    }

    /// <summary>The part <paramref name="r"/> (texels from the sprite rect's top-left) of a sprite spanning min..max.</summary>
    private void AddSpriteRect(Sprite sprite, RectInt r, Vector2 min, Vector2 max, Color color, ITextureHandle texture, bool flipX, bool flipY)
    {
        float w = sprite.Rect.Width, h = sprite.Rect.Height;
        // Texel rows run down, local y up; the uv flips mirror the picture.
        float fx0 = r.X / w, fx1 = (r.X + r.Width) / w;
        float fy0 = r.Y / h, fy1 = (r.Y + r.Height) / h;
        float lx0 = flipX ? 1f - fx1 : fx0, lx1 = flipX ? 1f - fx0 : fx1;
        float ly0 = flipY ? fy0 : 1f - fy1, ly1 = flipY ? fy1 : 1f - fy0;
        var rectMin = new Vector2(min.X + lx0 * (max.X - min.X), min.Y + ly0 * (max.Y - min.Y));
        var rectMax = new Vector2(min.X + lx1 * (max.X - min.X), min.Y + ly1 * (max.Y - min.Y));
        Vector2 su = sprite.UvMin, sv = sprite.UvMax;
        var rectUvMin = new Vector2(su.X + fx0 * (sv.X - su.X), su.Y + fy0 * (sv.Y - su.Y));
        var rectUvMax = new Vector2(su.X + fx1 * (sv.X - su.X), su.Y + fy1 * (sv.Y - su.Y));
        if (flipX)
        {
            (rectUvMin.X, rectUvMax.X) = (rectUvMax.X, rectUvMin.X);
        }

        if (flipY)
        {
            (rectUvMin.Y, rectUvMax.Y) = (rectUvMax.Y, rectUvMin.Y);
        }

        AddRect(rectMin, rectMax, color, texture, rectUvMin, rectUvMax);
    }

    /// <summary>How far past the rim of an inscribed disc its octagon stays, as a share of the radius (the filter's reach).</summary>
    public const float InscribedDiscMargin = 0.05f;

    /// <summary>
    /// A square of <paramref name="half"/> local units either side of <paramref name="center"/>, textured with a
    /// picture that shows nothing outside the disc inscribed in it (a soft particle): drawn as the octagon around
    /// that disc, so the square's see-through corners cost nothing. The texture maps as <see cref="AddRect"/> maps it.
    /// </summary>
    public void AddInscribedDisc(Vector2 center, float half, Color color, ITextureHandle texture, Vector2 uvMin, Vector2 uvMax)
    {
        // The corners are cut along lines at (1 + margin) radii from the centre: beyond them the disc samples nothing.
        float k = half * ((1f + InscribedDiscMargin) * MathF.Sqrt(2f) - 1f);
        if (half <= 0f || k >= half)
        {
            AddRect(center - new Vector2(half), center + new Vector2(half), color, texture, uvMin, uvMax);
            return;
        }

        Reserve(18, texture);
        int start = _count;
        Span<Vector2> corners = stackalloc Vector2[8]
        {
            new(k, -half), new(half, -k), new(half, k), new(k, half), new(-k, half), new(-half, k), new(-half, -k), new(-k, -half),
        };
        Vector2 du = uvMax - uvMin;
        Vertex2D At(Vector2 offset) => new(
            ToTarget(center + offset),
            new Vector2(uvMin.X + (offset.X + half) / (2f * half) * du.X, uvMin.Y + (half - offset.Y) / (2f * half) * du.Y),
            color);

        Vertex2D first = At(corners[0]);
        Vertex2D previous = At(corners[1]);
        for (int i = 2; i < 8; i++)
        {
            Vertex2D next = At(corners[i]);
            _vertices[_count++] = first;
            _vertices[_count++] = previous;
            _vertices[_count++] = next;
            previous = next;
        }

        HideIfCovered(start);
    }

    /// <summary>A convex polygon as a fan around its first point.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++)
        {
            AddTriangle(points[0], points[i], points[i + 1], color);
        }
    }

    public void AddDisc(Vector2 center, float radius, Color color, int segments = 0)
    {
        if (radius <= 0f)
        {
            return;
        }

        segments = Segments(radius, segments);
        Reserve(segments * 3, null);
        int start = _count;
        // Worked in target pixels: the centre and two radius axes are mapped once, the rim by a rotation
        // recurrence (one sine and cosine per circle, not per segment), closed exactly on its first point.
        Vector2 c = ToTarget(center);
        Vector2 ax = Vector2.TransformNormal(new Vector2(radius, 0f), _model);
        Vector2 ay = Vector2.TransformNormal(new Vector2(0f, radius), _model);
        // Each vertex is built in one 32-byte register (position, zero texture coordinates, colour) and stored
        // whole, through one span, with the count set once: the loop keeps its state in registers.
        Vector128<float> tint = Vector128.Create(color.R, color.G, color.B, color.A);
        Vector256<float> hub = Corner(c, tint), first = Corner(c + ax, tint), previous = first;
        Span<Vector256<float>> fan = MemoryMarshal.Cast<Vertex2D, Vector256<float>>(_vertices.AsSpan(start, 3 * segments));
        var rim = new CircleWalk(segments);
        for (int at = 0; at < fan.Length - 3; at += 3)
        {
            Vector256<float> next = Corner(rim.Next(c, ax, ay), tint);
            fan[at] = hub;
            fan[at + 1] = previous;
            fan[at + 2] = next;
            previous = next;
        }

        fan[^3] = hub;
        fan[^2] = previous;
        fan[^1] = first;
        _count = start + fan.Length;
        HideIfCovered(start);
    }

    // A vertex at p with no texture coordinates, laid out as Vertex2D is.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Corner(Vector2 p, Vector128<float> tint) => Vector256.Create(Vector128.Create(p.X, p.Y, 0f, 0f), tint);

    public void AddRing(Vector2 center, float outerRadius, float innerRadius, Color color, int segments = 0)
    {
        innerRadius = Math.Clamp(innerRadius, 0f, outerRadius);
        if (outerRadius <= 0f)
        {
            return;
        }

        segments = Segments(outerRadius, segments);
        Reserve(segments * 6, null);
        int start = _count;
        Vector2 c = ToTarget(center);
        Vector2 ax = Vector2.TransformNormal(new Vector2(1f, 0f), _model);
        Vector2 ay = Vector2.TransformNormal(new Vector2(0f, 1f), _model);
        Vector2 outerAx = ax * outerRadius, outerAy = ay * outerRadius;
        Vector2 innerAx = ax * innerRadius, innerAy = ay * innerRadius;
        // Built and stored whole, as AddDisc does.
        Vector128<float> tint = Vector128.Create(color.R, color.G, color.B, color.A);
        Vector256<float> outerFirst = Corner(c + outerAx, tint), innerFirst = Corner(c + innerAx, tint);
        Span<Vector256<float>> strip = MemoryMarshal.Cast<Vertex2D, Vector256<float>>(_vertices.AsSpan(start, 6 * segments));
        Vector256<float> outerPrev = outerFirst, innerPrev = innerFirst;
        var rim = new CircleWalk(segments);
        for (int at = 0; at < strip.Length; at += 6)
        {
            Vector256<float> outerNext = outerFirst, innerNext = innerFirst;
            if (at + 6 < strip.Length)
            {
                (float cos, float sin) = rim.Step();
                outerNext = Corner(c + outerAx * cos + outerAy * sin, tint);
                innerNext = Corner(c + innerAx * cos + innerAy * sin, tint);
            }

            // The quad inner-outer-outer-inner as two triangles sharing its diagonal, as AddQuad lays them.
            strip[at] = innerPrev;
            strip[at + 1] = outerPrev;
            strip[at + 2] = outerNext;
            strip[at + 3] = innerPrev;
            strip[at + 4] = outerNext;
            strip[at + 5] = innerNext;
            outerPrev = outerNext;
            innerPrev = innerNext;
        }

        _count = start + strip.Length;
        HideIfCovered(start);
    }

    /// <summary>
    /// One line of text centred vertically on <paramref name="anchor"/> (local units), <paramref name="size"/>
    /// local units tall; glyphs the font lacks show as '?'. Text keeps upright whatever the rotation.
    /// </summary>
    public void DrawText(IFontHandle font, ReadOnlySpan<char> text, Vector2 anchor, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        Flush();
        float px = size * ModelScale;
        if (px <= 0f || text.IsEmpty)
        {
            return;
        }

        float width = MeasureText(font, text, px);
        Vector2 origin = ToTarget(anchor);
        float x = alignment switch
        {
            TextAlignment.Left => origin.X,
            TextAlignment.Right => origin.X - width,
            _ => origin.X - width * 0.5f,
        };
        float y = origin.Y - px * 0.5f;
        if (_measuring)
        {
            if (color.A > 0f)
            {
                Widen(new Vector2(x, y));
                Widen(new Vector2(x + width, y + px));
            }

            return;
        }

        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = ReadCodepoint(text, ref i);
            if (!font.HasGlyph(codepoint))
            {
                codepoint = '?';
            }

            Backend.DrawGlyph(font, codepoint, new Vector2(x, y), px, color);
            x += font.Advance(codepoint, px);
        }
    }

    /// <summary>Width in pixels of one line at <paramref name="pixelSize"/>.</summary>
    public static float MeasureText(IFontHandle font, ReadOnlySpan<char> text, float pixelSize)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = ReadCodepoint(text, ref i);
            width += font.Advance(font.HasGlyph(codepoint) ? codepoint : '?', pixelSize);
        }

        return width;
    }

    /// <summary>
    /// From now on what is added is not drawn: it only widens the box that <see cref="EndMeasure"/> returns.
    /// Triangles wholly transparent do not count. What was batched before is sent first.
    /// </summary>
    public void BeginMeasure()
    {
        Flush();
        _measuring = true;
        _measuredAny = false;
        _measuredMin = new Vector2(float.MaxValue);
        _measuredMax = new Vector2(float.MinValue);
    }

    /// <summary>Ends measuring: the target-pixel box of what was added since <see cref="BeginMeasure"/>; false when nothing showed.</summary>
    public bool EndMeasure(out Vector2 min, out Vector2 max)
    {
        Flush();
        _measuring = false;
        min = _measuredMin;
        max = _measuredMax;
        return _measuredAny;
    }

    /// <summary>
    /// Target pixels that something drawn later in the pass's target covers with opaque pixels (empty: none): a
    /// shape added while it is set whose every vertex lies within it is dropped, as nothing of it would show.
    /// </summary>
    public RectInt Hidden
    {
        get => _hidden;
        set
        {
            _hidden = value;
            _hiding = value.Width > 0 && value.Height > 0;
            (_hiddenX0, _hiddenY0) = (value.X, value.Y);
            (_hiddenX1, _hiddenY1) = (value.X + value.Width, value.Y + value.Height);
        }
    }

    /// <summary>Shapes dropped under <see cref="Hidden"/> since the context was made.</summary>
    public long ShapesHidden { get; private set; }

    // Drops the shape whose vertices start at <paramref name="start"/> when it lies wholly under the hidden rect.
    private void HideIfCovered(int start)
    {
        if (!_hiding || _measuring)
        {
            return;
        }

        for (int i = start; i < _count; i++)
        {
            Vector2 p = _vertices[i].Position;
            if (!(p.X >= _hiddenX0 && p.X <= _hiddenX1 && p.Y >= _hiddenY0 && p.Y <= _hiddenY1))
            {
                return;
            }
        }

        _count = start;
        ShapesHidden++;
    }

    /// <summary>Names what draws from now on, for a backend that tells its fill apart by source (see <see cref="IDrawSourceSink"/>).</summary>
    public void SetSource(object? source)
    {
        if (_sources is { TracksSources: true } sink && !_measuring)
        {
            Flush();
            sink.SetDrawSource(source);
        }
    }

    /// <summary>Sends what is batched to the backend.</summary>
    public void Flush()
    {
        if (_count == 0)
        {
            return;
        }

        if (_measuring)
        {
            for (int i = 0; i + 2 < _count; i += 3)
            {
                if (_vertices[i].Color.A > 0f || _vertices[i + 1].Color.A > 0f || _vertices[i + 2].Color.A > 0f)
                {
                    Widen(_vertices[i].Position);
                    Widen(_vertices[i + 1].Position);
                    Widen(_vertices[i + 2].Position);
                }
            }

            _count = 0;
            return;
        }

        Backend.DrawTriangles(new ReadOnlySpan<Vertex2D>(_vertices, 0, _count), _texture);
        TrianglesSubmitted += _count / 3;
        _count = 0;
    }

    private void Widen(Vector2 point)
    {
        _measuredMin = Vector2.Min(_measuredMin, point);
        _measuredMax = Vector2.Max(_measuredMax, point);
        _measuredAny = true;
    }

    private void Reserve(int vertices, ITextureHandle? texture)
    {
        if (texture != _texture)
        {
            Flush();
            _texture = texture;
        }

        if (_count + vertices > _vertices.Length)
        {
            if (_vertices.Length >= MaxBatchVertices)
            {
                Flush();
            }

            // Only a single shape larger than the whole batch gets here.
            if (_count + vertices > _vertices.Length)
            {
                int size = _vertices.Length;
                while (size < _count + vertices)
                {
                    size *= 2;
                }

                Array.Resize(ref _vertices, size);
            }
        }
    }

    private int Segments(float radius, int requested)
    {
        if (requested >= 3)
        {
            return requested;
        }

        // About one segment per 6 pixels of circumference keeps edges smooth without waste.
        float circumference = MathF.Tau * radius * ModelScale;
        return Math.Clamp((int)(circumference / 6f), 12, 128);
    }

    /// <summary>Steps around a circle by a fixed angle, in double precision so the rim does not drift.</summary>
    private struct CircleWalk
    {
        private readonly double _cos;
        private readonly double _sin;
        private double _x;
        private double _y;

        public CircleWalk(int segments)
        {
            double step = Math.Tau / segments;
            _cos = Math.Cos(step);
            _sin = Math.Sin(step);
            _x = 1.0;
            _y = 0.0;
        }

        public (float Cos, float Sin) Step()
        {
            (_x, _y) = (_x * _cos - _y * _sin, _x * _sin + _y * _cos);
            return ((float)_x, (float)_y);
        }

        public Vector2 Next(Vector2 center, Vector2 ax, Vector2 ay)
        {
            (float cos, float sin) = Step();
            return center + ax * cos + ay * sin;
        }
    }

    private static int ReadCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
