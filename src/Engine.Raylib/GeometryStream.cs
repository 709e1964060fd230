using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Raylib;

/// <summary>One vertex as the GPU reads it: position and texture coordinates as floats, the tint as RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Stride = 20;

    public float X;
    public float Y;
    public float U;
    public float V;
    public uint Rgba;
}

/// <summary>What a run's triangles are: plain triangles, or quads whose pixels a shape shader decides.</summary>
internal enum ShapeRun : byte
{
    Triangles,
    /// <summary>One quad a disc: the disc shader keeps the pixels inside its polygon.</summary>
    Discs,
    /// <summary>Quads round a ring's band: the ring shader keeps the pixels inside its outer rim and outside its inner one.</summary>
    Rings,
}

/// <summary>A run of indexed triangles drawn with one texture, one clip and one blend state.</summary>
internal struct GpuBatch
{
    /// <summary>The vertex the run's 16-bit indices count from.</summary>
    public int Base;
    public int FirstIndex;
    public int IndexCount;
    /// <summary>0 for untextured geometry, which needs no texture fetch.</summary>
    public uint Texture;
    /// <summary>Every vertex fully opaque, untextured or on a fully opaque texture: drawn without blending.</summary>
    public bool Opaque;
    /// <summary>Untextured and every triangle of one colour: its colour needs no interpolating across the triangle.</summary>
    public bool SolidTriangles;
    /// <summary>Plain triangles, or disc quads or ring pieces whose pixels their shader keeps.</summary>
    public ShapeRun Shape;
    public bool Clipped;
    public RectInt Clip;
    /// <summary>
    /// Added to a textured run's colour after the texture and the tint (what an overlay folded into the run left
    /// over); untextured runs carry theirs in their vertex colours, so this stays zero for them.
    /// </summary>
    public Vector3 Offset;
}

/// <summary>
/// The frame's geometry in draw order, kept on the CPU until it is sent in one upload: triangles and glyph quads
/// are appended as they come, and a run only starts where the texture, the clip or the blend state changes.
/// A corner equal to one of the previous triangle's is shared through the index list rather than stored again,
/// so a disc's fan or a ring's strip reaches the GPU with each corner once (a software rasteriser shades every
/// vertex it is sent). A closed one-colour fan round a convex rim is stored as its polygon, each rim point once.
/// Nothing here touches the GPU, so the packing and the batching rules run without a window.
/// </summary>
internal sealed class GeometryStream
{
    /// <summary>16-bit indices reach this many vertices from a run's base.</summary>
    public const int MaxVerticesPerBase = 1 << 16;

    private GpuVertex[] _vertices;
    private ushort[] _indices;
    private GpuBatch[] _batches = new GpuBatch[256];
    private int _batchCount;
    private int _base;
    private int _prev0 = -1, _prev1 = -1, _prev2 = -1;
    private CornerBits _prevBits0, _prevBits1, _prevBits2;
    private bool _prevFlipped;
    private Color _lastColor;
    private uint _lastRgba;
    private bool _clipped;
    private RectInt _clip;
    // Where the stored vertices switch between untextured and textured geometry (first vertex of each stretch):
    // a colour map treats the two apart, so no corner is shared across the switch.
    private int[] _kindStarts = new int[64];
    private int _kindCount;
    private bool _lastTextured;

    public GeometryStream(int capacity)
    {
        if (Unsafe.SizeOf<Vertex2D>() != Unsafe.SizeOf<CornerBits>())
        {
            throw new InvalidOperationException("A corner's bits must cover the whole vertex.");
        }

        capacity = Math.Max(capacity, 6);
        _vertices = new GpuVertex[capacity];
        _indices = new ushort[capacity];
        _lastColor = Color.Clear;
        _lastRgba = Pack(Color.Clear);
        _kindCount = 1;
    }

    /// <summary>Corners the store can take (the index list holds one entry per corner sent in).</summary>
    public int Capacity => _indices.Length;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The first vertex not yet handed to the GPU.</summary>
    public int UploadedVertices { get; set; }

    /// <summary>The first index not yet handed to the GPU.</summary>
    public int UploadedIndices { get; set; }

    public int BatchCount => _batchCount;

    public ReadOnlySpan<GpuBatch> Batches => new(_batches, 0, _batchCount);

    public ReadOnlySpan<GpuVertex> Vertices => new(_vertices, 0, VertexCount);

    public ReadOnlySpan<ushort> Indices => new(_indices, 0, IndexCount);

    /// <summary>Times the store had to grow (0 when it was sized well up front).</summary>
    public int Growths { get; private set; }

    /// <summary>
    /// Pixels the triangles sent since the last <see cref="ResetFill"/> cover, their areas summed (overlaps count
    /// twice, a clip is not subtracted): what a rasteriser is asked to fill.
    /// </summary>
    public double FilledPixels { get; private set; }

    public void ResetFill() => FilledPixels = 0;

    /// <summary>The target's size: fills are counted within it (and within the clip).</summary>
    public void SetFillBounds(int width, int height)
    {
        _fillWidth = width;
        _fillHeight = height;
        CountBounds();
    }

    private int _fillWidth = int.MaxValue / 2;
    private int _fillHeight = int.MaxValue / 2;

    // What CountedBounds gives, kept from the last change of the target's size or the clip.
    private float _countedX0, _countedY0, _countedX1 = int.MaxValue / 2, _countedY1 = int.MaxValue / 2;

    /// <summary>The part of the target the fill counter counts: the whole target, or its overlap with the clip.</summary>
    private (float X0, float Y0, float X1, float Y1) CountedBounds() => (_countedX0, _countedY0, _countedX1, _countedY1);

    private void CountBounds()
    {
        float x0 = 0f, y0 = 0f, x1 = _fillWidth, y1 = _fillHeight;
        if (_clipped)
        {
            x0 = MathF.Max(x0, _clip.X);
            y0 = MathF.Max(y0, _clip.Y);
            x1 = MathF.Min(x1, _clip.X + _clip.Width);
            y1 = MathF.Min(y1, _clip.Y + _clip.Height);
        }

        (_countedX0, _countedY0, _countedX1, _countedY1) = (x0, y0, x1, y1);
    }

    /// <summary>The area of triangle abc within the target and the clip.</summary>
    private float CoveredArea(Vector2 a, Vector2 b, Vector2 c)
    {
        (float x0, float y0, float x1, float y1) = CountedBounds();

        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        if (maxX <= x0 || minX >= x1 || maxY <= y0 || minY >= y1)
        {
            return 0f;
        }

        if (minX >= x0 && maxX <= x1 && minY >= y0 && maxY <= y1)
        {
            return TriangleArea(a, b, c);
        }

        // Partly outside: clip the triangle to the rectangle edge by edge.
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> next = stackalloc Vector2[8];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        int n = 3;
        for (int edge = 0; edge < 4 && n > 0; edge++)
        {
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                Vector2 p = polygon[i], q = polygon[(i + 1) % n];
                float dp = Inside(p, edge, x0, y0, x1, y1), dq = Inside(q, edge, x0, y0, x1, y1);
                if (dp >= 0f)
                {
                    next[m++] = p;
                }

                if ((dp >= 0f) != (dq >= 0f))
                {
                    next[m++] = p + (q - p) * (dp / (dp - dq));
                }
            }

            next.Slice(0, m).CopyTo(polygon);
            n = m;
        }

        float twice = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = polygon[i], q = polygon[(i + 1) % n];
            twice += p.X * q.Y - q.X * p.Y;
        }

        return MathF.Abs(twice) * 0.5f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;

    private static float Inside(Vector2 p, int edge, float x0, float y0, float x1, float y1) => edge switch
    {
        0 => p.X - x0,
        1 => x1 - p.X,
        2 => p.Y - y0,
        _ => y1 - p.Y,
    };

    /// <summary>Counts a fill the stream does not see (a clear).</summary>
    public void AddFill(double pixels) => FilledPixels += pixels;

    /// <summary>Room for <paramref name="corners"/> more; false when the caller must send what is here first.</summary>
    public bool HasRoom(int corners) => IndexCount + corners <= _indices.Length;

    /// <summary>Makes the store hold at least <paramref name="corners"/> in all (only when it holds no unsent work).</summary>
    public void EnsureCapacity(int corners)
    {
        if (corners <= _indices.Length)
        {
            return;
        }

        int size = _indices.Length;
        while (size < corners)
        {
            size *= 2;
        }

        Array.Resize(ref _vertices, size);
        Array.Resize(ref _indices, size);
        Growths++;
    }

    /// <summary>Closed fans stored as their polygons since the frame started.</summary>
    public int MergedFans { get; private set; }

    /// <summary>Starts a new frame: no vertices, no batches, no clip.</summary>
    public void Reset()
    {
        ResetVertices();
        MergedFans = 0;
        ShaderDiscs = 0;
        ShaderRings = 0;
        _clipped = false;
        _clip = default;
        CountBounds();
    }

    /// <summary>Starts the store over within a frame, once what it held has been drawn; the clip stays.</summary>
    public void ResetVertices()
    {
        VertexCount = 0;
        IndexCount = 0;
        UploadedVertices = 0;
        UploadedIndices = 0;
        _batchCount = 0;
        _base = 0;
        ShapeTexels = 0;
        UploadedShapeTexels = 0;
        ForgetPrevious();
        // One untextured stretch from the start (alternating from there).
        _kindStarts[0] = 0;
        _kindCount = 1;
        _lastTextured = false;
    }

    /// <summary>
    /// Forgets the batches already drawn; the vertices stay where they are in the GPU buffer, but what comes next
    /// shares none of them, so the geometry not yet drawn only ever uses vertices from <see cref="UploadedVertices"/> on.
    /// </summary>
    public void ClearBatches()
    {
        _batchCount = 0;
        ForgetPrevious();
    }

    /// <summary>
    /// Maps the colour of everything stored and not yet drawn through c -> <paramref name="scale"/> * c + <paramref name="offset"/>
    /// (rgb only, alpha kept), which is what a see-through colour laid over all of it with alpha blending does to
    /// the pixels: the map commutes with blending, so drawing the mapped geometry gives the overlaid picture.
    /// Untextured vertices take the whole map; textured ones (texture times tint) take the scale in their tint and
    /// the offset in their run's <see cref="GpuBatch.Offset"/>.
    /// </summary>
    public void MapColours(float scale, Vector3 offset)
    {
        int from = UploadedVertices;
        for (int k = 0; k < _kindCount; k++)
        {
            int start = Math.Max(_kindStarts[k], from);
            int end = k + 1 < _kindCount ? _kindStarts[k + 1] : VertexCount;
            // Stretches alternate, the first being untextured.
            bool textured = (k & 1) == 1;
            for (int v = start; v < end; v++)
            {
                ref uint rgba = ref _vertices[v].Rgba;
                rgba = textured ? Scale(rgba, scale, Vector3.Zero) : Scale(rgba, scale, offset * 255f);
            }
        }

        foreach (ref GpuBatch batch in _batches.AsSpan(0, _batchCount))
        {
            if (batch.Texture != 0)
            {
                batch.Offset = batch.Offset * scale + offset;
            }
        }

        // The stored colours no longer match the bits they came in with.
        ForgetPrevious();
    }

    private static uint Scale(uint rgba, float scale, Vector3 add)
    {
        uint r = Channel(rgba & 0xFF, scale, add.X);
        uint g = Channel((rgba >> 8) & 0xFF, scale, add.Y);
        uint b = Channel((rgba >> 16) & 0xFF, scale, add.Z);
        return r | g << 8 | b << 16 | (rgba & 0xFF000000u);
    }

    private static uint Channel(uint value, float scale, float add) => (uint)Math.Clamp((int)(value * scale + add + 0.5f), 0, 255);

    /// <summary>Notes where stored vertices switch between untextured and textured ones (see <see cref="MapColours"/>).</summary>
    private void NoteKind(bool textured)
    {
        if (textured == _lastTextured)
        {
            return;
        }

        _lastTextured = textured;
        // A corner of one kind is never reused by the other.
        ForgetPrevious();
        if (_kindCount == _kindStarts.Length)
        {
            Array.Resize(ref _kindStarts, _kindStarts.Length * 2);
        }

        _kindStarts[_kindCount++] = VertexCount;
    }

    /// <summary>Sets the clip for what comes next; the same clip again starts no new run.</summary>
    public void SetClip(RectInt? clip)
    {
        if (clip is { } r)
        {
            _clipped = true;
            _clip = new RectInt(r.X, r.Y, Math.Max(r.Width, 0), Math.Max(r.Height, 0));
        }
        else
        {
            _clipped = false;
            _clip = default;
        }

        CountBounds();
    }

    /// <summary>Appends whole triangles (a trailing partial one is dropped); the caller has checked the room.</summary>
    /// <param name="opaqueTexture">Every texel of <paramref name="texture"/> is fully opaque.</param>
    public void AddTriangles(ReadOnlySpan<Vertex2D> vertices, uint texture, bool flipY, bool opaqueTexture = false)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }

        StartBaseIfFull(count);
        NoteKind(texture != 0);
        int firstIndex = IndexCount;
        bool opaque = texture == 0 || opaqueTexture;
        bool solid = texture == 0;
        // Corners are matched on the bits they came in with (32 bytes each, four 64-bit words), before any
        // packing: a disc's hub and a strip's shared edge then cost a compare, not a conversion.
        ReadOnlySpan<CornerBits> bits = MemoryMarshal.Cast<Vertex2D, CornerBits>(vertices.Slice(0, count));
        ref GpuVertex store = ref MemoryMarshal.GetArrayDataReference(_vertices);
        ref ushort index = ref MemoryMarshal.GetArrayDataReference(_indices);
        if (flipY != _prevFlipped)
        {
            // The same bits make another vertex under the other flip.
            ForgetPrevious();
            _prevFlipped = flipY;
        }

        int p0 = _prev0, p1 = _prev1, p2 = _prev2;
        CornerBits b0 = _prevBits0, b1 = _prevBits1, b2 = _prevBits2;
        int vertexCount = VertexCount;
        int indexCount = IndexCount;
        int baseVertex = _base;
        float area = 0f;
        // Disc quads and ring pieces go to their shaders, so they and the triangles around them make runs of their own.
        ShapeRun run = ShapeRun.Triangles;
        if (_discRaster && texture == 0 && _batchCount > 0)
        {
            // Shapes the shaders cannot take may carry on the run the last call ended with.
            ref readonly GpuBatch last = ref _batches[_batchCount - 1];
            if (last.FirstIndex + last.IndexCount == firstIndex && last.Base == _base && last.Clipped == _clipped && (!_clipped || last.Clip == _clip))
            {
                run = last.Shape;
            }
        }

        for (int i = 0; i < count; i += 3)
        {
            int rim = 0, segments = 0, unfitRing = 0, cutRing = 0;
            uint wedges = AllRingWedges;
            bool discFits = false;
            RimBox box = default;
            ShapeRun wanted = ShapeRun.Triangles;
            Matrix3x2 toCircle = default;
            Vector2 centre = default;
            float inner = 0f, outer = 0f;
            if (texture == 0 && MergeConvexFans && i + 6 <= count && bits[i].Equals(bits[i + 3]) && bits[i + 2].Equals(bits[i + 4]))
            {
                rim = ConvexFanAt(vertices, bits, i, count, out box);
                if (rim > 0)
                {
                    // A disc the shader cannot take between shapes it can stays in their run (drawn as given).
                    discFits = _discRaster && FitsDiscShader(vertices, i, rim, box, out toCircle);
                    wanted = discFits ? ShapeRun.Discs : run;
                }
                else if (_discRaster && (segments = RingAt(bits, i, count)) > 0)
                {
                    bool fits = FitsRingShader(vertices, i, segments, out centre, out toCircle, out inner, out outer);
                    wedges = PlanRing(vertices, i, segments, fits, centre, toCircle, inner, outer, out int given);
                    if (wedges == 0 && given == segments)
                    {
                        // Likewise a ring the shader cannot take.
                        unfitRing = run == ShapeRun.Triangles ? 0 : segments;
                        wanted = run;
                        segments = 0;
                    }
                    else if (wedges != AllRingWedges)
                    {
                        // Cut by the window's edge: the wedges wholly inside go to the shader (in its run), the
                        // segments beyond the edge are left out, and the rest go as given.
                        cutRing = segments;
                        wanted = wedges != 0 ? ShapeRun.Rings : run;
                        segments = 0;
                    }
                }

                if (segments > 0)
                {
                    wanted = ShapeRun.Rings;
                }
            }

            if (wanted != run)
            {
                Append(firstIndex, indexCount - firstIndex, texture, opaque, solid, run);
                firstIndex = indexCount;
                opaque = solid = true;
                run = wanted;
            }

            if (unfitRing > 0)
            {
                AddPassThroughRing(vertices, i, unfitRing, ref store, ref index, ref vertexCount, ref indexCount, baseVertex);
                area += RingArea(vertices, i, unfitRing);
                opaque &= vertices[i].Color.A >= 1f;
                p0 = p1 = p2 = -1;
                i += 6 * unfitRing - 3;
                continue;
            }

            if (cutRing > 0)
            {
                if (wedges != 0)
                {
                    AddRing(vertices, i, cutRing, centre, toCircle, wedges, ref store, ref index, ref vertexCount, ref indexCount, baseVertex);
                    ShaderRings++;
                }

                AddGivenSegments(vertices, i, cutRing, ref store, ref index, ref vertexCount, ref indexCount, baseVertex);
                area += RingArea(vertices, i, cutRing);
                opaque &= vertices[i].Color.A >= 1f;
                p0 = p1 = p2 = -1;
                i += 6 * cutRing - 3;
                continue;
            }

            if (segments > 0)
            {
                AddRing(vertices, i, segments, centre, toCircle, AllRingWedges, ref store, ref index, ref vertexCount, ref indexCount, baseVertex);
                area += RingArea(vertices, i, segments);
                opaque &= vertices[i].Color.A >= 1f;
                ShaderRings++;
                p0 = p1 = p2 = -1;
                i += 6 * segments - 3;
                continue;
            }

            if (rim > 0)
            {
                if (discFits)
                {
                    AddDisc(vertices, i, rim, box, toCircle, ref store, ref index, ref vertexCount, ref indexCount, baseVertex);
                    ShaderDiscs++;
                }
                else
                {
                    int first = vertexCount;
                    for (int k = 0; k < rim; k++)
                    {
                        Unsafe.Add(ref store, vertexCount++) = ToGpu(vertices[i + 3 * k + 1], flipY);
                    }

                    if (run != ShapeRun.Triangles)
                    {
                        PassThrough(ref store, first, vertexCount);
                    }

                    Triangulate(ref index, ref indexCount, first - baseVertex, rim);
                    MergedFans++;
                }

                area += FanArea(vertices, i, rim, box);
                opaque &= vertices[i].Color.A >= 1f;
                // The polygon's diagonals (or the quad's) are not the next triangle's edges.
                p0 = p1 = p2 = -1;
                i += 3 * (rim - 1);
                continue;
            }

            area += CoveredArea(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
            CornerBits ba = bits[i], bb = bits[i + 1], bc = bits[i + 2];
            int a = Match(ba, p0, b0, p1, b1, p2, b2);
            int b = Match(bb, p0, b0, p1, b1, p2, b2);
            int c = Match(bc, p0, b0, p1, b1, p2, b2);
            if (a < 0)
            {
                a = vertexCount++;
                Unsafe.Add(ref store, a) = ToGpu(vertices[i], flipY);
            }

            if (b < 0)
            {
                b = vertexCount++;
                Unsafe.Add(ref store, b) = ToGpu(vertices[i + 1], flipY);
            }

            if (c < 0)
            {
                c = vertexCount++;
                Unsafe.Add(ref store, c) = ToGpu(vertices[i + 2], flipY);
            }

            opaque &= vertices[i].Color.A >= 1f && vertices[i + 1].Color.A >= 1f && vertices[i + 2].Color.A >= 1f;
            solid &= ba.SameColour(bb) && ba.SameColour(bc);
            Unsafe.Add(ref index, indexCount) = (ushort)(a - baseVertex);
            Unsafe.Add(ref index, indexCount + 1) = (ushort)(b - baseVertex);
            Unsafe.Add(ref index, indexCount + 2) = (ushort)(c - baseVertex);
            indexCount += 3;
            p0 = a;
            p1 = b;
            p2 = c;
            b0 = ba;
            b1 = bb;
            b2 = bc;
        }

        VertexCount = vertexCount;
        IndexCount = indexCount;
        FilledPixels += area;
        _prev0 = p0;
        _prev1 = p1;
        _prev2 = p2;
        _prevBits0 = b0;
        _prevBits1 = b1;
        _prevBits2 = b2;
        Append(firstIndex, indexCount - firstIndex, texture, opaque, solid, run);
    }

    /// <summary>
    /// The pixels the ring from <paramref name="at"/> covers within the target and the clip: the sum of its
    /// triangles' areas, each clipped unless the whole ring lies within.
    /// </summary>
    private float RingArea(ReadOnlySpan<Vertex2D> vertices, int at, int segments)
    {
        // Every corner of a ring is one of its rims' points (segment k's inner and outer first corners).
        (float x0, float y0, float x1, float y1) = CountedBounds();
        bool within = true;
        for (int k = at; within && k < at + 6 * segments; k += 6)
        {
            Vector2 p = vertices[k].Position, q = vertices[k + 1].Position;
            within = p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && q.X >= x0 && q.X <= x1 && q.Y >= y0 && q.Y <= y1;
        }

        float area = 0f;
        for (int t = at; t < at + 6 * segments; t += 3)
        {
            Vector2 a = vertices[t].Position, b = vertices[t + 1].Position, c = vertices[t + 2].Position;
            area += within ? TriangleArea(a, b, c) : CoveredArea(a, b, c);
        }

        return area;
    }

    /// <summary>
    /// Whether a closed fan of one colour around a hub inside a convex rim is drawn as that polygon's
    /// triangles without the hub (on by default; off only to compare the two).
    /// </summary>
    public bool MergeConvexFans { get; set; } = true;

    /// <summary>
    /// How far (in pixels) each rim point must stand out of the line through its neighbours: well beyond the
    /// rasteriser's snapping of corners to its sub-pixel grid, so the rim stays convex as the GPU sees it.
    /// </summary>
    public const float ConvexMargin = 1f / 16f;

    /// <summary>
    /// The pixels the fan from <paramref name="at"/> covers within the target and the clip: its rim polygon's own
    /// area when it lies wholly inside, else each of its triangles clipped.
    /// </summary>
    private float FanArea(ReadOnlySpan<Vertex2D> vertices, int at, int rim, in RimBox box)
    {
        (float x0, float y0, float x1, float y1) = CountedBounds();
        if (box.MinX >= x0 && box.MaxX <= x1 && box.MinY >= y0 && box.MaxY <= y1)
        {
            return MathF.Abs(box.Twice) * 0.5f;
        }

        float area = 0f;
        for (int k = 0; k < rim; k++)
        {
            area += CoveredArea(vertices[at].Position, vertices[at + 3 * k + 1].Position, vertices[at + 3 * k + 2].Position);
        }

        return area;
    }

    /// <summary>
    /// The number of rim points when the triangles from <paramref name="at"/> on start with a closed fan of one
    /// colour — (hub, r0, r1), (hub, r1, r2), …, (hub, rn-1, r0), corners shared bit for bit — whose rim is strictly
    /// convex, winds once and turns the way every one of its triangles does; else 0. Such a fan covers exactly its
    /// rim's polygon, each pixel once, so any triangulation of the polygon draws the same pixels in the same colour.
    /// </summary>
    private static int ConvexFanAt(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<CornerBits> bits, int at, int count, out RimBox box)
    {
        box = default;
        ref readonly CornerBits hub = ref bits[at];
        ref readonly CornerBits start = ref bits[at + 1];
        if (!hub.SameColour(start) || !hub.SameColour(bits[at + 2]))
        {
            return 0;
        }

        int rim = 1;
        while (!bits[at + 3 * rim - 1].Equals(start))
        {
            int next = at + 3 * rim;
            if (next + 3 > count || !bits[next].Equals(hub) || !bits[next + 1].Equals(bits[next - 1]) || !hub.SameColour(bits[next + 2]))
            {
                return 0;
            }

            rim++;
        }

        if (rim < 3)
        {
            return 0;
        }

        Vector2 h = vertices[at].Position;
        float turn = Cross(vertices[at + 1].Position - h, vertices[at + 2].Position - h);
        if (!(MathF.Abs(turn) > 0f))
        {
            return 0;
        }

        float sign = MathF.Sign(turn);
        int crossings = 0;
        // Each rim point read once: triangle k's last corner is triangle k + 1's second, bit for bit. The rim's
        // bounds and area come along.
        ReadOnlySpan<Vertex2D> fan = vertices.Slice(at, 3 * rim);
        Vector2 previous = fan[3 * rim - 2].Position, here = fan[1].Position;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        float twice = 0f;
        for (int k = 0; k < rim; k++)
        {
            Vector2 next = fan[3 * k + 2].Position;
            minX = MathF.Min(minX, here.X);
            minY = MathF.Min(minY, here.Y);
            maxX = MathF.Max(maxX, here.X);
            maxY = MathF.Max(maxY, here.Y);
            twice += here.X * next.Y - next.X * here.Y;
            // Every triangle turns the same way round the hub…
            if (!(sign * Cross(here - h, next - h) > 0f))
            {
                return 0;
            }

            // …the rim bends the same way at every point, clearly more than the sub-pixel grid could undo…
            Vector2 chord = next - previous;
            float bend = sign * Cross(here - previous, next - here);
            if (!(bend > 0f) || bend * bend <= ConvexMargin * ConvexMargin * chord.LengthSquared())
            {
                return 0;
            }

            // …and goes round the hub once: it crosses the hub's horizontal line twice.
            if ((here.Y >= h.Y) != (next.Y >= h.Y))
            {
                crossings++;
            }

            previous = here;
            here = next;
        }

        box = new RimBox(minX, minY, maxX, maxY, twice);
        return crossings == 2 ? rim : 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Whether a pixel centre exactly on an edge going <paramref name="dx"/>, <paramref name="dy"/> (in 1/256 pixel,
    /// rows down, the polygon turning positively) is covered: the window rasteriser's tie rule, edges going up
    /// and edges going left along a row take their centres.
    /// </summary>
    internal static bool TakesTies(long dx, long dy) => dy < 0 || (dy == 0 && dx < 0);

    /// <summary>Texels (four floats each) in a row of the shape texture that disc and ring records are written to.</summary>
    public const int ShapeTexelsPerRow = 1024;

    /// <summary>Rows of the shape texture: room for a few thousand discs a frame; more are drawn as polygons.</summary>
    public const int ShapeRows = 64;

    /// <summary>
    /// The widest a disc may span (pixels, either way) to go to the disc shader, well inside the reach of its
    /// exact edge tests. Wider discs are few and pay little per pixel.
    /// </summary>
    public const int MaxShaderDiscSpan = 120;

    /// <summary>The widest a ring may span to go to the ring shader: its edges are short, so its tests stay exact further out.</summary>
    public const int MaxShaderRingSpan = 512;

    /// <summary>Pieces a ring's band is covered by for the ring shader: each a quad around an eighth of the band.</summary>
    public const int RingPieces = 8;

    private readonly float[] _shapes = new float[4 * ShapeTexelsPerRow * ShapeRows];
    private bool _discRaster;
    private float _rasterWidth;
    private float _rasterHeight;

    /// <summary>Texels of disc and ring records written since the store started over.</summary>
    public int ShapeTexels { get; private set; }

    /// <summary>The first shape texel not yet handed to the GPU.</summary>
    public int UploadedShapeTexels { get; set; }

    /// <summary>The disc and ring records, four floats a texel, row after row of <see cref="ShapeTexelsPerRow"/>.</summary>
    public ReadOnlySpan<float> Shapes => new(_shapes, 0, 4 * ShapeTexels);

    /// <summary>Discs sent as quads for the disc shader since the frame started.</summary>
    public int ShaderDiscs { get; private set; }

    /// <summary>Rings sent as pieces for the ring shader since the frame started, wholly or (cut by the window's edge) in part.</summary>
    public int ShaderRings { get; private set; }

    /// <summary>
    /// Whether discs and rings that fit go to their shaders; set with the window's size in pixels (rows from the
    /// top, as the rasteriser walks them). Off (null) for render targets and without a window.
    /// </summary>
    public void SetDiscRaster((int Width, int Height)? window)
    {
        _discRaster = window is { } size && size.Width > 0 && size.Height > 0;
        _rasterWidth = window?.Width ?? 0;
        _rasterHeight = window?.Height ?? 0;
    }

    /// <summary>Corner k of a polygon stored among other corners: the position of vertex first + stride × k.</summary>
    private readonly ref struct Rim(ReadOnlySpan<Vertex2D> vertices, int first, int stride, int count)
    {
        private readonly ReadOnlySpan<Vertex2D> _vertices = vertices;

        public int Count { get; } = count;

        public Vector2 this[int k] => _vertices[first + stride * k].Position;
    }

    /// <summary>
    /// Whether the convex fan from <paramref name="at"/> can go to the disc shader: small enough for its exact
    /// edge tests, room for its record, and a rim whose corners stand round the hub at nearly even angles once
    /// the disc is mapped back to a circle, so a pixel's angle finds its edge to within one either side.
    /// </summary>
    private bool FitsDiscShader(ReadOnlySpan<Vertex2D> vertices, int at, int rim, in RimBox box, out Matrix3x2 toCircle)
    {
        toCircle = default;
        var corners = new Rim(vertices, at + 1, 3, rim);
        Vector2 hub = vertices[at].Position;
        return RecordAt(DiscRecord(rim)) >= 0 && FitsWindow(box, MaxShaderDiscSpan) &&
            ToCircle(hub, corners, out toCircle) && EvenAngles(hub, corners, toCircle);
    }

    private static bool SpansAtMost(Rim corners, int span)
    {
        (float minX, float minY, float maxX, float maxY) = Bounds(corners);
        return MathF.Ceiling(maxX) - MathF.Floor(minX) <= span && MathF.Ceiling(maxY) - MathF.Floor(minY) <= span;
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) Bounds(Rim corners)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < corners.Count; k++)
        {
            Vector2 p = corners[k];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        return (minX, minY, maxX, maxY);
    }

    /// <summary>A fan's rim: its bounds and twice its signed area (from the origin, corner by corner round the rim).</summary>
    private readonly record struct RimBox(float MinX, float MinY, float MaxX, float MaxY, float Twice);

    // A disc at most span pixels across and wholly inside the window: where a triangle crosses the window's edge the
    // rasteriser cuts it there first, and the cut's new corners are its own to place.
    private bool FitsWindow(in RimBox box, int span) =>
        MathF.Ceiling(box.MaxX) - MathF.Floor(box.MinX) <= span && MathF.Ceiling(box.MaxY) - MathF.Floor(box.MinY) <= span &&
        box.MinX >= 0f && box.MinY >= 0f && box.MaxX <= _rasterWidth && box.MaxY <= _rasterHeight;

    /// <summary>
    /// The linear map that takes the rim (about its hub) back to a unit circle with corner k at angle 2πk/n: its
    /// first corner on the x axis, the second axis found from the corner a quarter turn on.
    /// </summary>
    private bool ToCircle(Vector2 hub, Rim corners, out Matrix3x2 toCircle)
    {
        int rim = corners.Count;
        Vector2 ax = corners[0] - hub;
        Turns turns = TurnsOf(rim);
        Vector2 ay = (corners[turns.Quarter] - hub - ax * turns.QuarterCos) / turns.QuarterSin;
        var fromCircle = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, 0f, 0f);
        return Matrix3x2.Invert(fromCircle, out toCircle) && float.IsFinite(toCircle.M11 + toCircle.M12 + toCircle.M21 + toCircle.M22);
    }

    /// <summary>
    /// Whether every corner stands within a quarter segment of its even angle on the circle the map leads to, with
    /// room left for snapping (up to 1/256 pixel) and the shader's angle (off by up to 0.004): the shader's two
    /// edges then always include the pixel's own.
    /// </summary>
    // Kept a call of its own: inlined into its callers it measured slower, by about a third of the whole stream's time.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool EvenAngles(Vector2 hub, Rim corners, Matrix3x2 toCircle)
    {
        int rim = corners.Count;
        if (!(rim <= MaxShapeCorners && 0.004f + MapNorm(toCircle) / 256f <= 0.5f * 3f * MathF.PI / (4f * rim)))
        {
            return false;
        }

        Turns turns = TurnsOf(rim);
        ReadOnlySpan<Vector2> spokes = turns.Spokes.AsSpan(0, rim);
        float tolerance = turns.Tolerance;
        for (int k = 0; k < spokes.Length; k++)
        {
            Vector2 q = Vector2.TransformNormal(corners[k] - hub, toCircle);
            Vector2 spoke = spokes[k];
            float along = Vector2.Dot(q, spoke);
            if (!(along > 0f) || !(MathF.Abs(Cross(spoke, q)) <= tolerance * along))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The most corners a disc or ring rim may have for the shape shaders.</summary>
    private const int MaxShapeCorners = 256;

    /// <summary>
    /// For one corner count: the even angles' directions and the sines and cosines the records need, worked out
    /// once (the directions by a rotation in double precision, so the rim does not drift).
    /// </summary>
    private sealed class Turns
    {
        public int Corners;
        public int Quarter;
        public float QuarterCos, QuarterSin, HalfCos, HalfSin, Tolerance;
        public readonly Vector2[] Spokes = new Vector2[MaxShapeCorners];

        public void Set(int corners)
        {
            Corners = corners;
            Quarter = Math.Max(1, corners / 4);
            double quarter = Math.Tau * Quarter / corners;
            (QuarterCos, QuarterSin) = ((float)Math.Cos(quarter), (float)Math.Sin(quarter));
            (HalfCos, HalfSin) = ((float)Math.Cos(Math.PI / corners), (float)Math.Sin(Math.PI / corners));
            Tolerance = (float)Math.Tan(Math.PI / (4 * corners));
            double step = Math.Tau / corners, stepCos = Math.Cos(step), stepSin = Math.Sin(step), cos = 1.0, sin = 0.0;
            for (int k = 0; k < Math.Min(corners, MaxShapeCorners); k++)
            {
                Spokes[k] = new Vector2((float)cos, (float)sin);
                (cos, sin) = (cos * stepCos - sin * stepSin, cos * stepSin + sin * stepCos);
            }
        }
    }

    // The counts met most lately; made up front, so a ring whose count changes as it grows allocates nothing.
    private readonly Turns[] _turns = [new(), new(), new(), new()];
    private int _nextTurns;

    private Turns TurnsOf(int corners)
    {
        foreach (Turns turns in _turns)
        {
            if (turns.Corners == corners)
            {
                return turns;
            }
        }

        Turns replaced = _turns[_nextTurns];
        _nextTurns = (_nextTurns + 1) % _turns.Length;
        replaced.Set(corners);
        return replaced;
    }

    private static float MapNorm(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>
    /// Where the rasteriser puts a window coordinate: through the vertex shader's orthographic map and the
    /// viewport back to pixels, then to 1/256-pixel steps counted from pixel centres (SnapCorners does the same
    /// for x and y at once).
    /// </summary>
    internal static int Snap(float v, float scale, float offset, float half, float halfSign)
    {
        float clip = v * scale + offset;
        float window = clip * (halfSign * half) + half;
        return (int)MathF.Round((window - 0.5f) * 256f, MidpointRounding.ToEven);
    }

    /// <summary>The rim's corners where the rasteriser puts them; true when they turn negatively in window rows.</summary>
    private bool SnapCorners(Rim corners, Span<int> xs, Span<int> ys)
    {
        float sx = 2f / _rasterWidth, sy = -2f / _rasterHeight, hx = _rasterWidth * 0.5f, hy = _rasterHeight * 0.5f;
        // Snap's steps for x and y side by side, each lane the same float operations in the same order.
        Vector128<float> scale = Vector128.Create(sx, sy, 0f, 0f), offset = Vector128.Create(-1f, 1f, 0f, 0f);
        Vector128<float> factor = Vector128.Create(1f * hx, -1f * hy, 0f, 0f), half = Vector128.Create(hx, hy, 0f, 0f);
        int count = corners.Count;
        xs = xs.Slice(0, count);
        ys = ys.Slice(0, count);
        long twice = 0;
        int x = 0, y = 0;
        for (int k = 0; k < count; k++)
        {
            Vector128<float> window = (corners[k].AsVector128() * scale + offset) * factor + half;
            Vector128<int> snapped = Vector128.ConvertToInt32(Vector128.Round((window - Vector128.Create(0.5f)) * 256f));
            int nextX = snapped.GetElement(0), nextY = snapped.GetElement(1);
            xs[k] = nextX;
            ys[k] = nextY;
            // Whole numbers: the sum is exact in any order.
            twice += (long)x * nextY - (long)nextX * y;
            (x, y) = (nextX, nextY);
        }

        twice += (long)x * ys[0] - (long)xs[0] * y;
        return twice < 0;
    }

    /// <summary>
    /// Each edge's test, A·i + B·j >= T over the pixel (i, j) counted from (<paramref name="ox"/>, <paramref name="oy"/>),
    /// from the rasteriser's exact one (corners in 1/256 pixel, the sample at the pixel's centre) with the tie rule
    /// folded into T; every term is a whole number below 2^24, so the shader's floats are exact. Listed so the
    /// polygon turns positively: backwards, edge k runs from corner n - k to corner n - k - 1. Texel k holds edges
    /// k and k + 1 (round to the first after the last, and once more after that), each as A and B in 16 bits of one
    /// word and T in the next: one fetch a pixel gives both edges it needs.
    /// </summary>
    private static void WriteEdges(Span<float> data, ReadOnlySpan<int> xs, ReadOnlySpan<int> ys, bool backwards, int ox, int oy)
    {
        int rim = xs.Length;
        // Room for the rim's texels and the closing copy of the first.
        ref float texel = ref MemoryMarshal.GetReference(data.Slice(0, 4 * rim + 4));
        for (int k = 0; k < rim; k++)
        {
            int from = backwards ? (k == 0 ? 0 : rim - k) : k;
            int to = backwards ? rim - k - 1 : (k + 1 == rim ? 0 : k + 1);
            int dx = xs[to] - xs[from], dy = ys[to] - ys[from];
            // Floor division by 256 is an arithmetic shift by 8 for every two's-complement value, and the
            // remainder its low 8 bits: the same whole numbers FloorDiv gives, without a division.
            long relX = xs[from] - 256L * ox, relY = ys[from] - 256L * oy;
            long wholeX = relX >> 8, wholeY = relY >> 8;
            long part = dx * (relY & 255) - dy * (relX & 255);
            long partWhole = part >> 8;
            bool onPixels = (part & 255) == 0;
            long threshold = dx * wholeY - dy * wholeX + partWhole + (onPixels && TakesTies(dx, dy) ? 0 : 1);
            float coefficients = BitConverter.Int32BitsToSingle((ushort)(short)-dy | ((ushort)(short)dx << 16));
            float limit = BitConverter.Int32BitsToSingle((int)threshold);
            // Edge k starts texel k and ends texel k - 1 (the first edge ends the last texel).
            Unsafe.Add(ref texel, 4 * k) = coefficients;
            Unsafe.Add(ref texel, 4 * k + 1) = limit;
            int before = k == 0 ? rim - 1 : k - 1;
            Unsafe.Add(ref texel, 4 * before + 2) = coefficients;
            Unsafe.Add(ref texel, 4 * before + 3) = limit;
        }

        data.Slice(0, 4).CopyTo(data.Slice(4 * rim, 4));
    }

    /// <summary>
    /// The record's head: the hub, the corner pixel edges count from and the map back to a circle (mirrored when
    /// listed backwards), turned back half a segment so that a pixel's whole number of segments round names the
    /// first of its two edges.
    /// </summary>
    private void WriteHead(Span<float> data, Vector2 hub, int ox, int oy, Matrix3x2 toCircle, bool backwards, int corners)
    {
        float mirror = backwards ? -1f : 1f;
        Turns turns = TurnsOf(corners);
        float cos = turns.HalfCos, sin = turns.HalfSin;
        float x0 = toCircle.M11, x1 = toCircle.M21, y0 = mirror * toCircle.M12, y1 = mirror * toCircle.M22;
        data[0] = hub.X;
        data[1] = hub.Y;
        data[2] = ox;
        data[3] = oy;
        data[4] = cos * x0 + sin * y0;
        data[5] = cos * x1 + sin * y1;
        data[6] = cos * y0 - sin * x0;
        data[7] = cos * y1 - sin * x1;
    }

    // A disc's record: its head, then its edges in pairs with the first pair again; a ring's: its head, then both rims' edges so.
    private static int DiscRecord(int corners) => 2 + corners + 1;

    private static int RingRecord(int segments) => 2 + 2 * (segments + 1);

    // Whether every edge's run across and down fits the 16 bits it is stored in (1/256 pixel steps, a little spare for snapping).
    private static bool ShortEdges(Rim corners)
    {
        for (int k = 0; k < corners.Count; k++)
        {
            Vector2 d = corners[k + 1 == corners.Count ? 0 : k + 1] - corners[k];
            if (!(MathF.Abs(d.X) <= 127f && MathF.Abs(d.Y) <= 127f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The record at texel 0, which every shape run has: no map, edges that every pixel holds, inner edges that none
    /// does. Geometry with record 0 and no corners (texture coordinates 0) is drawn by the shape shaders as given,
    /// so a shape they cannot take need not break their run.
    /// </summary>
    private const int PassThroughTexels = 4;

    private void WritePassThrough()
    {
        _shapes.AsSpan(0, 4 * PassThroughTexels).Clear();
        _shapes[13] = _shapes[15] = BitConverter.Int32BitsToSingle(1);
        ShapeTexels = PassThroughTexels;
    }

    private static void PassThrough(ref GpuVertex store, int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            Unsafe.Add(ref store, k).U = 0f;
            Unsafe.Add(ref store, k).V = 0f;
        }
    }

    // A closed one-colour ring the ring shader cannot take, as its own triangles, in the shape run it came in.
    private void AddPassThroughRing(ReadOnlySpan<Vertex2D> vertices, int at, int segments, ref GpuVertex store, ref ushort index, ref int vertexCount, ref int indexCount, int baseVertex)
    {
        uint rgba = PackCached(vertices[at].Color);
        int first = vertexCount;
        for (int k = 0; k < segments; k++)
        {
            Vector2 near = vertices[at + 6 * k].Position, far = vertices[at + 6 * k + 1].Position;
            Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = near.X, Y = near.Y, Rgba = rgba };
            Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = far.X, Y = far.Y, Rgba = rgba };
        }

        int i0 = first - baseVertex;
        for (int k = 0; k < segments; k++)
        {
            int near = i0 + 2 * k, next = k + 1 == segments ? i0 : near + 2;
            Triangle(ref index, ref indexCount, near, near + 1, next + 1);
            Triangle(ref index, ref indexCount, near, next + 1, next);
        }
    }

    /// <summary>Where a record of <paramref name="texels"/> goes, all in one row of the shape texture; -1 when the texture is full.</summary>
    private int RecordAt(int texels)
    {
        int at = Math.Max(ShapeTexels, PassThroughTexels);
        if (at % ShapeTexelsPerRow + texels > ShapeTexelsPerRow)
        {
            at += ShapeTexelsPerRow - at % ShapeTexelsPerRow;
        }

        return at + texels <= ShapeTexelsPerRow * ShapeRows ? at : -1;
    }

    private void AddQuadCorners(ref GpuVertex store, ref ushort index, ref int vertexCount, ref int indexCount, int baseVertex,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d, int record, int corners, uint rgba)
    {
        int first = vertexCount;
        Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = a.X, Y = a.Y, U = record, V = corners, Rgba = rgba };
        Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = b.X, Y = b.Y, U = record, V = corners, Rgba = rgba };
        Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = c.X, Y = c.Y, U = record, V = corners, Rgba = rgba };
        Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = d.X, Y = d.Y, U = record, V = corners, Rgba = rgba };
        int i0 = first - baseVertex;
        Triangle(ref index, ref indexCount, i0, i0 + 1, i0 + 2);
        Triangle(ref index, ref indexCount, i0, i0 + 2, i0 + 3);
    }

    /// <summary>
    /// A disc as one quad over the pixels round its polygon, with a record in the shape texture: its head, then
    /// one edge test a texel.
    /// </summary>
    private void AddDisc(ReadOnlySpan<Vertex2D> vertices, int at, int rim, in RimBox box, Matrix3x2 toCircle, ref GpuVertex store, ref ushort index, ref int vertexCount, ref int indexCount, int baseVertex)
    {
        var corners = new Rim(vertices, at + 1, 3, rim);
        // At most 256 corners reach the disc shader.
        Span<int> xs = stackalloc int[rim];
        Span<int> ys = stackalloc int[rim];
        bool backwards = SnapCorners(corners, xs, ys);
        int ox = (int)MathF.Floor(box.MinX), oy = (int)MathF.Floor(box.MinY);
        if (ShapeTexels == 0)
        {
            WritePassThrough();
        }

        int record = RecordAt(DiscRecord(rim));
        Span<float> data = _shapes.AsSpan(4 * record, 4 * DiscRecord(rim));
        WriteHead(data, vertices[at].Position, ox, oy, toCircle, backwards, rim);
        WriteEdges(data.Slice(8), xs, ys, backwards, ox, oy);
        ShapeTexels = record + DiscRecord(rim);
        float x1 = MathF.Ceiling(box.MaxX), y1 = MathF.Ceiling(box.MaxY);
        AddQuadCorners(ref store, ref index, ref vertexCount, ref indexCount, baseVertex,
            new Vector2(ox, oy), new Vector2(x1, oy), new Vector2(x1, y1), new Vector2(ox, y1), record, rim, PackCached(vertices[at].Color));
    }

    /// <summary>
    /// The number of segments when the triangles from <paramref name="at"/> on start with a closed ring of one
    /// colour laid out as two triangles a segment, (inner k, outer k, outer k+1) and (inner k, outer k+1, inner k+1),
    /// corners shared bit for bit and the last segment ending on the first corners; else 0.
    /// </summary>
    private static int RingAt(ReadOnlySpan<CornerBits> bits, int at, int count)
    {
        ref readonly CornerBits inner = ref bits[at];
        ref readonly CornerBits outer = ref bits[at + 1];
        int segments = 0;
        for (int j = at; j + 6 <= count; j += 6)
        {
            if (!bits[j + 3].Equals(bits[j]) || !bits[j + 4].Equals(bits[j + 2]) || !inner.SameColour(bits[j + 1]) ||
                !inner.SameColour(bits[j + 2]) || !inner.SameColour(bits[j + 5]) || (j > at && (!bits[j].Equals(bits[j - 1]) || !bits[j + 1].Equals(bits[j - 2]))))
            {
                return 0;
            }

            segments++;
            if (bits[j + 2].Equals(outer) && bits[j + 5].Equals(inner))
            {
                return segments >= 3 ? segments : 0;
            }
        }

        return 0;
    }

    /// <summary>
    /// Whether the ring from <paramref name="at"/> can go to the ring shader, wholly or in part: both its rims
    /// strictly convex round its centre at nearly even angles (the same ones), the inner rim well inside the outer,
    /// short edges, a span the exact tests reach and room for its record. Where it meets the window's edge is
    /// <see cref="PlanRing"/>'s to decide.
    /// </summary>
    private bool FitsRingShader(ReadOnlySpan<Vertex2D> vertices, int at, int segments, out Vector2 centre, out Matrix3x2 toCircle, out float inner, out float outer)
    {
        var outerRim = new Rim(vertices, at + 1, 6, segments);
        var innerRim = new Rim(vertices, at, 6, segments);
        centre = default;
        toCircle = default;
        inner = outer = 0f;
        if (RecordAt(RingRecord(segments)) < 0 || !SpansAtMost(outerRim, MaxShaderRingSpan) || !ShortEdges(outerRim) || !ShortEdges(innerRim))
        {
            return false;
        }

        for (int k = 0; k < segments; k++)
        {
            centre += outerRim[k];
        }

        centre /= segments;
        if (!ToCircle(centre, outerRim, out toCircle) || !EvenAngles(centre, outerRim, toCircle) || !EvenAngles(centre, innerRim, toCircle) ||
            !Convex(outerRim, toCircle) || !Convex(innerRim, toCircle))
        {
            return false;
        }

        // On the circle the ring maps back to: how far out the inner rim reaches, how near the outer rim's edges come.
        float innerReach = 0f, outerNear = float.PositiveInfinity, innerNear = float.PositiveInfinity;
        for (int k = 0; k < segments; k++)
        {
            int next = k + 1 == segments ? 0 : k + 1;
            Vector2 i0 = Vector2.TransformNormal(innerRim[k] - centre, toCircle), i1 = Vector2.TransformNormal(innerRim[next] - centre, toCircle);
            Vector2 o0 = Vector2.TransformNormal(outerRim[k] - centre, toCircle), o1 = Vector2.TransformNormal(outerRim[next] - centre, toCircle);
            innerReach = MathF.Max(innerReach, i0.Length());
            innerNear = MathF.Min(innerNear, MathF.Abs(Cross(i0, i1)) / (i1 - i0).Length());
            outerNear = MathF.Min(outerNear, MathF.Abs(Cross(o0, o1)) / (o1 - o0).Length());
            outer = MathF.Max(outer, o0.Length());
        }

        // Beyond snapping (twice its reach on the circle, and a little for rounding) every band pixel lies between these.
        float margin = 2f * MapNorm(toCircle) / 256f + 1e-4f * outer;
        inner = innerNear - margin;
        outer += margin;
        return innerReach + margin < outerNear && inner > 0f;
    }

    // Strictly convex in one turning, with every corner standing clearly out of its neighbours' chord.
    private static bool Convex(Rim corners, Matrix3x2 toCircle)
    {
        float sign = MathF.Sign(toCircle.M11 * toCircle.M22 - toCircle.M12 * toCircle.M21);
        int rim = corners.Count;
        for (int k = 0; k < rim; k++)
        {
            Vector2 previous = corners[k == 0 ? rim - 1 : k - 1], here = corners[k], next = corners[k + 1 == rim ? 0 : k + 1];
            Vector2 chord = next - previous;
            float bend = sign * Cross(here - previous, next - here);
            if (!(bend > 0f) || bend * bend <= ConvexMargin * ConvexMargin * chord.LengthSquared())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A ring as <see cref="RingPieces"/> quads round its band (or, cut by the window's edge, as quads over those of
    /// its <see cref="RingWedges"/> wedges in <paramref name="wedges"/>, a bit each, none wider than a piece), each
    /// between two rays from the centre (shared corner for corner with its neighbours, so each pixel is drawn once)
    /// and two chords that keep every band pixel of its wedge inside; its record holds the head, the outer rim's
    /// edge tests, then the inner rim's. The rays are those <see cref="PlanRing"/> found.
    /// </summary>
    private void AddRing(ReadOnlySpan<Vertex2D> vertices, int at, int segments, Vector2 centre, Matrix3x2 toCircle, uint wedges,
        ref GpuVertex store, ref ushort index, ref int vertexCount, ref int indexCount, int baseVertex)
    {
        var outerRim = new Rim(vertices, at + 1, 6, segments);
        var innerRim = new Rim(vertices, at, 6, segments);
        Span<int> xs = stackalloc int[segments];
        Span<int> ys = stackalloc int[segments];
        Span<int> innerXs = stackalloc int[segments];
        Span<int> innerYs = stackalloc int[segments];
        bool backwards = SnapCorners(outerRim, xs, ys);
        SnapCorners(innerRim, innerXs, innerYs);
        (float minX, float minY, _, _) = Bounds(outerRim);
        int ox = (int)MathF.Floor(minX), oy = (int)MathF.Floor(minY);
        if (ShapeTexels == 0)
        {
            WritePassThrough();
        }

        int record = RecordAt(RingRecord(segments));
        Span<float> data = _shapes.AsSpan(4 * record, 4 * RingRecord(segments));
        WriteHead(data, centre, ox, oy, toCircle, backwards, segments);
        WriteEdges(data.Slice(8), xs, ys, backwards, ox, oy);
        WriteEdges(data.Slice(8 + 4 * (segments + 1)), innerXs, innerYs, backwards, ox, oy);
        ShapeTexels = record + RingRecord(segments);
        uint rgba = PackCached(vertices[at].Color);
        // One quad for each unbroken stretch of wedges within a piece.
        for (int w = 0; w < RingWedges; w++)
        {
            if ((wedges & (1u << w)) == 0)
            {
                continue;
            }

            int end = w + 1;
            while (end % WedgesPerPiece != 0 && (wedges & (1u << end)) != 0)
            {
                end++;
            }

            int last = end == RingWedges ? 0 : end;
            AddQuadCorners(ref store, ref index, ref vertexCount, ref indexCount, baseVertex,
                _rayNear[w], _rayFar[w], _rayFar[last], _rayNear[last], record, segments, rgba);
            w = end - 1;
        }
    }

    /// <summary>
    /// Wedges a ring's turn is split into where the window's edge cuts it: a piece's quad may cover any unbroken
    /// stretch of those within it, so the shader still takes what lies inside next to the cut.
    /// </summary>
    public const int RingWedges = 32;

    private const int WedgesPerPiece = RingWedges / RingPieces;

    /// <summary>Every wedge of a ring, a bit each: the whole ring as its pieces.</summary>
    private const uint AllRingWedges = uint.MaxValue;

    // The wedges that start a piece.
    private const uint PieceRays = 0x11111111u;

    /// <summary>The most segments a ring cut by the window's edge is sorted segment by segment for; more go whole, as given.</summary>
    private const int MaxCutSegments = 1024;

    /// <summary>
    /// How far inside the window's edges (pixels) a corner must stand for the rasteriser to leave it where it is:
    /// well beyond what the vertex shader's map could round across the edge.
    /// </summary>
    private const float EdgeMargin = 1f / 16f;

    private readonly Vector2[] _rayNear = new Vector2[RingWedges];
    private readonly Vector2[] _rayFar = new Vector2[RingWedges];

    // Per segment of the ring being planned: inside, outside, and whether a wedge drawn as given may reach it.
    private readonly byte[] _segmentKinds = new byte[MaxCutSegments];
    private const byte SegmentInside = 1, SegmentOutside = 2, SegmentReachedAsGiven = 4;

    // The segments (mod the count) a quad over wedge w may reach: those of its part of the turn and one more each side.
    private static int FirstReached(int wedge, int segments) => wedge * segments / RingWedges - 1;

    private static int LastReached(int wedge, int segments) => ((wedge + 1) * segments + RingWedges - 1) / RingWedges;

    // Wholly beyond one of the window's edges: no pixel of the triangle can be in the window.
    private bool Beyond(Vector2 a, Vector2 b, Vector2 c) =>
        (a.X <= 0f && b.X <= 0f && c.X <= 0f) || (a.Y <= 0f && b.Y <= 0f && c.Y <= 0f) ||
        (a.X >= _rasterWidth && b.X >= _rasterWidth && c.X >= _rasterWidth) || (a.Y >= _rasterHeight && b.Y >= _rasterHeight && c.Y >= _rasterHeight);

    private bool InsideWindow(Vector2 p) =>
        p.X >= EdgeMargin && p.Y >= EdgeMargin && p.X <= _rasterWidth - EdgeMargin && p.Y <= _rasterHeight - EdgeMargin;

    /// <summary>
    /// The ring's segments <see cref="PlanRing"/> gave, as their own two triangles each, corners shared along each
    /// stretch of them; with record 0 (no corners), so that in a shape run the shape shaders draw them as given.
    /// </summary>
    private void AddGivenSegments(ReadOnlySpan<Vertex2D> vertices, int at, int segments, ref GpuVertex store, ref ushort index, ref int vertexCount, ref int indexCount, int baseVertex)
    {
        ReadOnlySpan<byte> kinds = _segmentKinds.AsSpan(0, segments);
        uint rgba = PackCached(vertices[at].Color);
        int previous = -1;
        for (int s = 0; s < segments; s++)
        {
            if ((kinds[s] & (SegmentOutside | SegmentReachedAsGiven)) != SegmentReachedAsGiven)
            {
                continue;
            }

            if (previous < 0)
            {
                // A stretch starts: its first inner and outer corners.
                previous = vertexCount - baseVertex;
                Vector2 near = vertices[at + 6 * s].Position, far = vertices[at + 6 * s + 1].Position;
                Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = near.X, Y = near.Y, Rgba = rgba };
                Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = far.X, Y = far.Y, Rgba = rgba };
            }

            // The segment's far end: outer k + 1 and inner k + 1. A triangle of it beyond an edge is left out.
            Vector2 innerHere = vertices[at + 6 * s].Position, outerHere = vertices[at + 6 * s + 1].Position;
            Vector2 outerNext = vertices[at + 6 * s + 2].Position, innerNext = vertices[at + 6 * s + 5].Position;
            int next = vertexCount - baseVertex;
            Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = innerNext.X, Y = innerNext.Y, Rgba = rgba };
            Unsafe.Add(ref store, vertexCount++) = new GpuVertex { X = outerNext.X, Y = outerNext.Y, Rgba = rgba };
            if (!Beyond(innerHere, outerHere, outerNext))
            {
                Triangle(ref index, ref indexCount, previous, previous + 1, next + 1);
            }

            if (!Beyond(innerHere, outerNext, innerNext))
            {
                Triangle(ref index, ref indexCount, previous, next + 1, next);
            }

            bool continues = s + 1 < segments && (kinds[s + 1] & (SegmentOutside | SegmentReachedAsGiven)) == SegmentReachedAsGiven;
            previous = continues ? next : -1;
        }
    }

    /// <summary>
    /// Which of the ring's wedges go to the ring shader (a bit each; all of them for a ring whose pieces lie wholly
    /// inside the window), and how many of its segments go as given (<see cref="AddGivenSegments"/> draws them).
    /// Where a quad would be cut by the window's edge it could not be exact, so each segment is sorted: inside (no
    /// corner near the edge: the rasteriser leaves its triangles whole), outside (both triangles beyond an edge:
    /// they draw nothing and are left out) or crossing. A wedge goes to the shader when its rays are inside and
    /// every segment it may reach is inside: its own, and the one past each of its ends, which its quad may touch
    /// by a sliver (the rims' corners sit up to an eighth of a segment off their even angles). A segment goes as
    /// given unless it is outside or every wedge that may reach it goes to the shader, so next to a wedge drawn as
    /// given a shader wedge's end segment is drawn twice, in the same colour: both given segments share their edge
    /// bit for bit, where a ray and a segment's edge need not, and no pixel between them is left out. Drawing twice
    /// is the same only for an opaque ring, so a see-through one mixes no shader wedges with given segments.
    /// </summary>
    private uint PlanRing(ReadOnlySpan<Vertex2D> vertices, int at, int segments, bool fits, Vector2 centre, Matrix3x2 toCircle, float inner, float outer, out int given)
    {
        given = segments;
        uint raysInside = 0;
        if (fits)
        {
            Matrix3x2.Invert(toCircle, out Matrix3x2 fromCircle);
            float far = outer / MathF.Cos(MathF.PI / RingPieces);
            // The pieces' own rays first: with all of them inside, so is the whole ring (the quads cover the band).
            for (int k = 0; k < RingWedges; k += WedgesPerPiece)
            {
                raysInside |= Ray(k, centre, fromCircle, inner, far) ? 1u << k : 0u;
            }

            if (raysInside == PieceRays)
            {
                return AllRingWedges;
            }

            for (int k = 0; k < RingWedges; k++)
            {
                raysInside |= k % WedgesPerPiece != 0 && Ray(k, centre, fromCircle, inner, far) ? 1u << k : 0u;
            }
        }

        if (segments > MaxCutSegments)
        {
            return 0;
        }

        Span<byte> kinds = _segmentKinds.AsSpan(0, segments);
        for (int s = 0; s < segments; s++)
        {
            Vector2 a = vertices[at + 6 * s].Position, b = vertices[at + 6 * s + 1].Position;
            Vector2 c = vertices[at + 6 * s + 2].Position, d = vertices[at + 6 * s + 5].Position;
            kinds[s] = InsideWindow(a) && InsideWindow(b) && InsideWindow(c) && InsideWindow(d) ? SegmentInside
                : Beyond(a, b, c) && Beyond(a, c, d) ? SegmentOutside : (byte)0;
        }

        uint wedges = 0;
        if (fits && vertices[at].Color.A >= 1f)
        {
            for (int w = 0; w < RingWedges; w++)
            {
                int next = w + 1 == RingWedges ? 0 : w + 1;
                if ((raysInside & (1u << w)) == 0 || (raysInside & (1u << next)) == 0)
                {
                    continue;
                }

                bool inside = true;
                for (int k = FirstReached(w, segments), last = LastReached(w, segments); inside && k <= last; k++)
                {
                    inside = kinds[(k + segments) % segments] == SegmentInside;
                }

                wedges |= inside ? 1u << w : 0u;
            }
        }

        // The shader's quads and the segments given in their place must not take more room than the segments they came as.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            for (int w = 0; w < RingWedges; w++)
            {
                if ((wedges & (1u << w)) == 0)
                {
                    for (int k = FirstReached(w, segments), last = LastReached(w, segments); k <= last; k++)
                    {
                        kinds[(k + segments) % segments] |= SegmentReachedAsGiven;
                    }
                }
            }

            given = 0;
            for (int s = 0; s < segments; s++)
            {
                given += (kinds[s] & (SegmentOutside | SegmentReachedAsGiven)) == SegmentReachedAsGiven ? 1 : 0;
            }

            if (given + Quads(wedges) <= segments)
            {
                break;
            }

            wedges = 0;
        }

        return wedges;
    }

    // The quads AddRing draws for these wedges: one per unbroken stretch within a piece.
    private static int Quads(uint wedges)
    {
        // A stretch starts at a wedge whose previous one is not taken, or at a piece's first wedge.
        uint starts = (wedges & ~BitOperations.RotateLeft(wedges, 1)) | (wedges & PieceRays);
        return BitOperations.PopCount(starts);
    }

    // Ray k of the ring's wedges, from within its inner rim to beyond its outer one; whether both ends are inside the window.
    private bool Ray(int k, Vector2 centre, Matrix3x2 fromCircle, float inner, float far)
    {
        float angle = MathF.Tau * k / RingWedges;
        var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        _rayNear[k] = centre + Vector2.TransformNormal(ray * inner, fromCircle);
        _rayFar[k] = centre + Vector2.TransformNormal(ray * far, fromCircle);
        return InsideWindow(_rayNear[k]) && InsideWindow(_rayFar[k]);
    }

    /// <summary>
    /// A convex polygon of <paramref name="rim"/> corners stored in order from <paramref name="first"/> (relative to
    /// the base), as rim - 2 triangles each listed in the polygon's own turning: a large triangle in the middle, then
    /// each arc of the rim halved in turn, so few triangles are slivers along the edge.
    /// </summary>
    private static void Triangulate(ref ushort index, ref int indexCount, int first, int rim)
    {
        int third = rim / 3, twoThirds = 2 * rim / 3;
        Triangle(ref index, ref indexCount, first, first + third, first + twoThirds);
        Halve(ref index, ref indexCount, first, 0, third, rim);
        Halve(ref index, ref indexCount, first, third, twoThirds, rim);
        Halve(ref index, ref indexCount, first, twoThirds, rim, rim);
    }

    private static void Halve(ref ushort index, ref int indexCount, int first, int from, int to, int rim)
    {
        if (to - from < 2)
        {
            return;
        }

        int middle = (from + to) / 2;
        Triangle(ref index, ref indexCount, first + from, first + middle, first + to % rim);
        Halve(ref index, ref indexCount, first, from, middle, rim);
        Halve(ref index, ref indexCount, first, middle, to, rim);
    }

    private static void Triangle(ref ushort index, ref int indexCount, int a, int b, int c)
    {
        Unsafe.Add(ref index, indexCount) = (ushort)a;
        Unsafe.Add(ref index, indexCount + 1) = (ushort)b;
        Unsafe.Add(ref index, indexCount + 2) = (ushort)c;
        indexCount += 3;
    }

    /// <summary>
    /// Whether the geometry not yet drawn starts with one opaque, untextured rectangle over the whole
    /// <paramref name="width"/> × <paramref name="height"/> target (and a clip, if any, leaves all of it): then
    /// every pixel is painted over, and clearing the target first would change nothing.
    /// </summary>
    public bool StartsWithFullFill(int width, int height)
    {
        if (_batchCount == 0)
        {
            return false;
        }

        ref readonly GpuBatch run = ref _batches[0];
        if (run.Texture != 0 || run.Shape != ShapeRun.Triangles || run.IndexCount < 6)
        {
            return false;
        }

        if (run.Clipped && (run.Clip.X > 0 || run.Clip.Y > 0 ||
            (long)run.Clip.X + run.Clip.Width < width || (long)run.Clip.Y + run.Clip.Height < height))
        {
            return false;
        }

        Span<GpuVertex> corners = stackalloc GpuVertex[6];
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < 6; k++)
        {
            GpuVertex v = _vertices[run.Base + _indices[run.FirstIndex + k]];
            if (v.Rgba >> 24 != 0xFF)
            {
                return false;
            }

            corners[k] = v;
            minX = MathF.Min(minX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxY = MathF.Max(maxY, v.Y);
        }

        if (!(minX <= 0f && minY <= 0f && maxX >= width && maxY >= height))
        {
            return false;
        }

        // Each triangle takes three of the rectangle's four corners and the two share a diagonal.
        int first = 0, second = 0;
        for (int k = 0; k < 6; k++)
        {
            GpuVertex v = corners[k];
            bool right = v.X == maxX, bottom = v.Y == maxY;
            if ((!right && v.X != minX) || (!bottom && v.Y != minY))
            {
                return false;
            }

            int corner = 1 << ((right ? 1 : 0) | (bottom ? 2 : 0));
            if (k < 3)
            {
                first |= corner;
            }
            else
            {
                second |= corner;
            }
        }

        int shared = first & second;
        return BitOperations.PopCount((uint)first) == 3 && BitOperations.PopCount((uint)second) == 3 &&
            (shared == 0b1001 || shared == 0b0110);
    }

    /// <summary>A textured axis-aligned quad (a glyph) as two triangles over four corners.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color, uint texture)
    {
        StartBaseIfFull(6);
        NoteKind(texture != 0);
        uint rgba = PackCached(color);
        int first = VertexCount;
        _vertices[first] = new GpuVertex { X = x0, Y = y0, U = u0, V = v0, Rgba = rgba };
        _vertices[first + 1] = new GpuVertex { X = x1, Y = y0, U = u1, V = v0, Rgba = rgba };
        _vertices[first + 2] = new GpuVertex { X = x1, Y = y1, U = u1, V = v1, Rgba = rgba };
        _vertices[first + 3] = new GpuVertex { X = x0, Y = y1, U = u0, V = v1, Rgba = rgba };
        VertexCount += 4;
        ushort i0 = (ushort)(first - _base);
        Span<ushort> idx = _indices.AsSpan(IndexCount, 6);
        idx[0] = i0;
        idx[1] = (ushort)(i0 + 1);
        idx[2] = (ushort)(i0 + 2);
        idx[3] = i0;
        idx[4] = (ushort)(i0 + 2);
        idx[5] = (ushort)(i0 + 3);
        int firstIndex = IndexCount;
        IndexCount += 6;
        FilledPixels += CoveredArea(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1)) +
            CoveredArea(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x0, y1));
        ForgetPrevious();
        Append(firstIndex, 6, texture, opaque: false, solid: false);
    }

    public static uint Pack(Color c) =>
        ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void ForgetPrevious() => _prev0 = _prev1 = _prev2 = -1;

    private void StartBaseIfFull(int corners)
    {
        if (VertexCount - _base + corners > MaxVerticesPerBase)
        {
            _base = VertexCount;
            ForgetPrevious();
        }
    }

    /// <summary>The vertex of one of the previous triangle's corners with the same bits, else -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Match(in CornerBits v, int p0, in CornerBits b0, int p1, in CornerBits b1, int p2, in CornerBits b2)
    {
        if (p0 >= 0 && v.Equals(b0))
        {
            return p0;
        }

        if (p2 >= 0 && v.Equals(b2))
        {
            return p2;
        }

        if (p1 >= 0 && v.Equals(b1))
        {
            return p1;
        }

        return -1;
    }

    private GpuVertex ToGpu(in Vertex2D v, bool flipY) => new()
    {
        X = v.Position.X,
        Y = v.Position.Y,
        U = v.Uv.X,
        V = flipY ? 1f - v.Uv.Y : v.Uv.Y,
        Rgba = PackCached(v.Color),
    };

    /// <summary>A corner's 32 bytes as they came in; equal bits make the same GPU vertex.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct CornerBits
    {
        private readonly ulong _a, _b, _c, _d;

        // Bitwise, so a NaN corner is never shared by accident of comparison rules; one 32-byte compare where
        // the processor has one.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Equals(in CornerBits o) => Vector256.IsHardwareAccelerated
            ? Vector256.LoadUnsafe(in _a) == Vector256.LoadUnsafe(in o._a)
            : ((_a ^ o._a) | (_b ^ o._b) | (_c ^ o._c) | (_d ^ o._d)) == 0;

        // The colour is the vertex's last 16 bytes.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool SameColour(in CornerBits o) => ((_c ^ o._c) | (_d ^ o._d)) == 0;
    }

    private uint PackCached(Color c)
    {
        // Shapes come as runs of one colour; packing it once per run saves four clamps per vertex.
        if (!c.Equals(_lastColor))
        {
            _lastColor = c;
            _lastRgba = Pack(c);
        }

        return _lastRgba;
    }

    private void Append(int firstIndex, int count, uint texture, bool opaque, bool solid, ShapeRun shape = ShapeRun.Triangles)
    {
        if (count == 0)
        {
            return;
        }

        if (_batchCount > 0)
        {
            ref GpuBatch last = ref _batches[_batchCount - 1];
            // Blending an opaque run gives the same pixels, so it may join a blended one; not the other way round.
            // Likewise one-colour triangles may join a run whose colours are interpolated.
            if (last.FirstIndex + last.IndexCount == firstIndex && last.Base == _base && last.Texture == texture &&
                last.Clipped == _clipped && (!_clipped || last.Clip == _clip) && (last.Opaque == opaque || !last.Opaque) &&
                (last.SolidTriangles == solid || !last.SolidTriangles) && last.Shape == shape && last.Offset == Vector3.Zero)
            {
                last.IndexCount += count;
                return;
            }
        }

        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }

        _batches[_batchCount++] = new GpuBatch
        {
            Base = _base,
            FirstIndex = firstIndex,
            IndexCount = count,
            Texture = texture,
            Opaque = opaque,
            SolidTriangles = solid && shape == ShapeRun.Triangles,
            Shape = shape,
            Clipped = _clipped,
            Clip = _clip,
        };
    }
}

/// <summary>
/// Where a frame's triangles are handed on to the rasteriser in pieces: a software rasteriser only starts filling
/// pixels when commands are flushed, so a frame of many triangles flushed every few thousand lets its threads
/// fill the first pieces while the rest are still being set up. Frames with fewer triangles are never cut.
/// </summary>
internal struct FlushSchedule
{
    /// <summary>Indices (three per triangle) between flushes: measured best at 4,000-5,000 triangles.</summary>
    public const int Every = 3 * 4096;

    private int _sinceFlush;

    /// <summary>How many of the <paramref name="left"/> indices of a run to draw now, and whether to flush after them.</summary>
    public int Take(int left, out bool flush)
    {
        int piece = Math.Min(left, Every - _sinceFlush);
        _sinceFlush += piece;
        flush = _sinceFlush == Every;
        if (flush)
        {
            _sinceFlush = 0;
        }

        return piece;
    }
}

/// <summary>Where a glyph's quad sits relative to its pen position and which part of the atlas it shows.</summary>
internal readonly record struct GlyphQuad(Vector2 Offset, Vector2 Size, Vector2 UvMin, Vector2 UvMax);
