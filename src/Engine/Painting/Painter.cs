/*
 * Draws shapes in two stages that share the mask fields. A shape method works out its bounds, has
 * BeginMask clip them and clear the mask, and writes a coverage from 0 to 1 for the pixels of that
 * box; Composite then reads the mask and blends the paint into the target. Polygons first collect
 * edges with AddContour, and FillEdges turns them into coverage row by row. The mask, its box and
 * the scratch arrays are reused from call to call and only ever grow, so one instance can serve
 * just one drawing call at a time.
 */
using System.Numerics;

namespace Quorvel.Engine.Painting;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="PixelBuffer"/> with source-over blending.
/// Coordinates are in pixels, y down; pixel (x, y) covers [x, x + 1) x [y, y + 1) and is sampled at its centre.
/// Round shapes use a signed distance with a one-pixel ramp; polygons use exact horizontal coverage on
/// sixteen sub-scanlines. Every shape first builds a coverage mask over its clipped bounding box, then blends
/// once, so overlapping parts of one shape (a polyline's joints) are not blended twice.
/// </summary>
public sealed class Painter
{
    private const int SubScanlines = 16;

    private readonly PixelBuffer _target;
    /// <summary>
    /// Row by row over the clipped box, not the whole image: pixel (x, y) is at (y - _maskY0) *
    /// boxWidth + x - _maskX0. Entries from MaskLength onwards are leftovers of larger shapes.
    /// </summary>
    private float[] _mask = new float[256];
    /// <summary>
    /// Half-open box in image pixels: X1 and Y1 lie one past the last column and row. It describes
    /// a drawable area only after BeginMask has returned true.
    /// </summary>
    private int _maskX0, _maskY0, _maskX1, _maskY1;

    // Polygon scratch: edges as (x0, y0, x1, y1), crossings of one sub-scanline, row coverage accumulators.
    private float[] _edges = new float[64];
    /// <summary>
    /// Counts edges, not floats; each edge takes four entries of _edges.
    /// </summary>
    private int _edgeCount;
    private float[] _crossX = new float[32];
    private int[] _crossDir = new int[32];
    /// <summary>
    /// _rowCover holds the share of partly covered pixels, _rowDiff the steps up and down whose
    /// running sum covers the whole pixels between them.
    /// </summary>
    private float[] _rowCover = new float[64];
    private float[] _rowDiff = new float[64];

    public Painter(PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public PixelBuffer Target => _target;

    public void Clear(Color color) => _target.Clear(color);

    /// <summary>Blends <paramref name="paint"/> over the whole image.</summary>
    public void Fill(Paint paint)
    {
        if (!BeginMask(0f, 0f, _target.Width, _target.Height, 0f))
        {
            return;
        }

        // Full coverage everywhere, so the image border gets no soft ramp. The count matters
        // because the buffer may be longer than the box.
        Array.Fill(_mask, 1f, 0, MaskLength);
        Composite(paint);
    }

    public void Disc(Vector2 centre, float radius, Paint paint)
    {
        if (radius <= 0f || !BeginMask(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, 1f))
        {
            return;
        }

        int w = _maskX1 - _maskX0;
        for (int y = _maskY0; y < _maskY1; y++)
        {
            float dy = y + 0.5f - centre.Y;
            int row = (y - _maskY0) * w;
            for (int x = _maskX0; x < _maskX1; x++)
            {
                float dx = x + 0.5f - centre.X;
                // Signed distance to the rim, negative inside. With radius 5, a pixel centre 4.8
                // away gives -0.2, which is a coverage of 0.7.
                float d = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                _mask[row + x - _maskX0] = Coverage(d);
            }
        }

        Composite(paint);
    }

    /// <summary>The band between two radii around <paramref name="centre"/>.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Paint paint)
    {
        innerRadius = MathF.Max(0f, innerRadius);
        if (outerRadius <= innerRadius ||
            !BeginMask(centre.X - outerRadius, centre.Y - outerRadius, centre.X + outerRadius, centre.Y + outerRadius, 1f))
        {
            return;
        }

        int w = _maskX1 - _maskX0;
        for (int y = _maskY0; y < _maskY1; y++)
        {
            float dy = y + 0.5f - centre.Y;
            int row = (y - _maskY0) * w;
            for (int x = _maskX0; x < _maskX1; x++)
            {
                float dx = x + 0.5f - centre.X;
                float len = MathF.Sqrt((dx * dx) + (dy * dy));
                // The larger of the two distances is negative only between the radii. For radii 3
                // and 5, a length of 4 gives -1, and a length of 2 gives max(-3, 1) = 1, outside.
                float d = MathF.Max(len - outerRadius, innerRadius - len);
                _mask[row + x - _maskX0] = Coverage(d);
            }
        }

        Composite(paint);
    }

    /// <summary>
    /// A thick arc along the circle of <paramref name="radius"/>, from <paramref name="startDegrees"/> to
    /// <paramref name="endDegrees"/>. Angle 0 points along +x and angles grow towards +y (clockwise on screen).
    /// A sweep of 360 degrees or more is a full ring.
    /// </summary>
    public void Arc(Vector2 centre, float radius, float thickness, float startDegrees, float endDegrees, Paint paint, bool roundCaps = false)
    {
        float half = thickness * 0.5f;
        float sweep = endDegrees - startDegrees;
        if (half <= 0f || radius <= 0f || sweep == 0f || !float.IsFinite(sweep))
        {
            return;
        }

        // Has to come before the wedge test below, which sees only the two end directions and
        // could not tell a full turn from an empty sweep.
        if (MathF.Abs(sweep) >= 360f)
        {
            Ring(centre, radius - half, radius + half, paint);
            return;
        }

        // Swaps the ends so the sweep is positive, as the wedge test expects: 90 to 30 becomes a
        // start of 30 with a sweep of 60.
        if (sweep < 0f)
        {
            startDegrees = endDegrees;
            sweep = -sweep;
        }

        float outer = radius + half;
        if (!BeginMask(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer, 1f))
        {
            return;
        }

        float a0 = startDegrees * (MathF.PI / 180f);
        float a1 = (startDegrees + sweep) * (MathF.PI / 180f);
        var dir0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var dir1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        Vector2 cap0 = dir0 * radius;
        Vector2 cap1 = dir1 * radius;
        bool wide = sweep > 180f;

        int w = _maskX1 - _maskX0;
        for (int y = _maskY0; y < _maskY1; y++)
        {
            float py = y + 0.5f - centre.Y;
            int row = (y - _maskY0) * w;
            for (int x = _maskX0; x < _maskX1; x++)
            {
                float px = x + 0.5f - centre.X;
                var p = new Vector2(px, py);
                float len = p.Length();
                float c0 = Cross(dir0, p);
                float c1 = Cross(p, dir1);
                // Each sign tells on which side of an end direction the pixel lies. Up to 180
                // degrees the wedge is where both half-planes overlap; beyond that it is their
                // union. For 0 to 270 degrees, a pixel at 135 passes through c0, while one at 315
                // fails both.
                bool inside = wide ? (c0 >= 0f || c1 >= 0f) : (c0 >= 0f && c1 >= 0f);
                float band = MathF.Abs(len - radius) - half;
                float d;
                if (roundCaps)
                {
                    // Outside the sweep the distance is taken to the nearer end point on the
                    // centre line, which adds a disc of half the thickness at each end.
                    d = inside ? band : MathF.Min(Vector2.Distance(p, cap0), Vector2.Distance(p, cap1)) - half;
                }
                else
                {
                    // Flat ends: the distance to the nearer end ray is negative inside the wedge,
                    // and taking the maximum with the band keeps only what lies in both.
                    float toRays = MathF.Min(DistanceToRay(p, dir0), DistanceToRay(p, dir1));
                    d = MathF.Max(band, inside ? -toRays : toRays);
                }

                _mask[row + x - _maskX0] = Coverage(d);
            }
        }

        Composite(paint);
    }

    /// <summary>A thick straight line with round caps.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Paint paint)
    {
        float half = width * 0.5f;
        if (half <= 0f || !BeginMask(MathF.Min(from.X, to.X) - half, MathF.Min(from.Y, to.Y) - half,
                MathF.Max(from.X, to.X) + half, MathF.Max(from.Y, to.Y) + half, 1f))
        {
            return;
        }

        AddCapsule(from, to, half);
        Composite(paint);
    }

    /// <summary>A thick polyline with round caps and round joins; <paramref name="closed"/> joins the last point to the first.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        float half = width * 0.5f;
        if (half <= 0f || points.Length == 0)
        {
            return;
        }

        // MathF.Min and MathF.Max pass NaN on, so a single NaN or infinite point makes the box
        // non-finite and BeginMask turns the whole polyline down.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        if (!BeginMask(minX - half, minY - half, maxX + half, maxY + half, 1f))
        {
            return;
        }

        // The segment loop does not run for a single point; a capsule of zero length draws it as a
        // dot as wide as the line.
        if (points.Length == 1)
        {
            AddCapsule(points[0], points[0], half);
        }

        for (int i = 1; i < points.Length; i++)
        {
            AddCapsule(points[i - 1], points[i], half);
        }

        // With two points the closing segment would only retrace the first one.
        if (closed && points.Length > 2)
        {
            AddCapsule(points[^1], points[0], half);
        }

        Composite(paint);
    }

    public void Rectangle(float x, float y, float width, float height, Paint paint) =>
        RoundedRectangle(x, y, width, height, 0f, paint);

    /// <summary>An axis-aligned rectangle with corners rounded to <paramref name="radius"/> (clamped to half the short side).</summary>
    public void RoundedRectangle(float x, float y, float width, float height, float radius, Paint paint)
    {
        if (width <= 0f || height <= 0f || !BeginMask(x, y, x + width, y + height, 1f))
        {
            return;
        }

        float hw = width * 0.5f, hh = height * 0.5f;
        // Stopping at half the short side keeps the corner circles from passing each other; a
        // larger radius gives a pill shape.
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        float cx = x + hw, cy = y + hh;
        int w = _maskX1 - _maskX0;
        for (int py = _maskY0; py < _maskY1; py++)
        {
            // The absolute value folds the four corners into one. The result is the offset from
            // the centre of that corner's circle, positive towards the edge.
            float qy = MathF.Abs(py + 0.5f - cy) - hh + r;
            int row = (py - _maskY0) * w;
            for (int px = _maskX0; px < _maskX1; px++)
            {
                float qx = MathF.Abs(px + 0.5f - cx) - hw + r;
                float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
                // The square root measures past the corner circle's centre, the Min term handles
                // the inside. For a 10 x 6 box with radius 2, a pixel (4.5, 2.5) from the middle
                // has qx = qy = 1.5, so d is about 0.12 and coverage 0.38. With radius 0 and edges
                // on whole pixels, d is -0.5 or less inside and 0.5 or more outside, so the edges
                // stay sharp.
                float d = MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
                _mask[row + px - _maskX0] = Coverage(d);
            }
        }

        Composite(paint);
    }

    /// <summary>A filled polygon, convex or not, outline closed implicitly.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero)
    {
        _edgeCount = 0;
        AddContour(points);
        FillEdges(paint, rule);
    }

    /// <summary>Several outlines filled together, so holes work (even-odd, or opposite winding with non-zero).</summary>
    public void Polygon(ReadOnlySpan<Vector2[]> contours, Paint paint, FillRule rule = FillRule.NonZero)
    {
        // Reset once, before the loop: the contours must share one edge list for their windings to
        // add up, and edges of the previous polygon must not remain.
        _edgeCount = 0;
        foreach (Vector2[] contour in contours)
        {
            AddContour(contour);
        }

        FillEdges(paint, rule);
    }

    private int MaskLength => (_maskX1 - _maskX0) * (_maskY1 - _maskY0);

    /// <summary>
    /// One pixel wide ramp: 1 at a distance of -0.5 or less, 0.5 on the outline, 0 from 0.5
    /// outwards. Distances must be in pixels.
    /// </summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    /// <summary>
    /// Positive when b is turned from a towards growing angles, by less than half a turn; Arc
    /// relies on this sign.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Behind the ray's start the nearest point is the start itself, hence the plain length. The
    /// cross product is a distance only because dir has length 1.
    /// </summary>
    private static float DistanceToRay(Vector2 p, Vector2 dir) =>
        Vector2.Dot(p, dir) > 0f ? MathF.Abs(Cross(dir, p)) : p.Length();

    /// <summary>Clips the box (grown by <paramref name="margin"/> for the ramp) to the image and clears the mask over it.</summary>
    private bool BeginMask(float minX, float minY, float maxX, float maxY, float margin)
    {
        // A false return means there is nothing to draw, and the caller must stop before
        // Composite, since the box may be empty or still that of an earlier shape.
        if (!(float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY)))
        {
            return false;
        }

        // Clamping comes before the cast, so huge coordinates never reach the int conversion. A
        // shape wholly left of the image gets 0 for both X0 and X1 and is rejected below as empty.
        _maskX0 = (int)Math.Clamp(MathF.Floor(minX - margin), 0f, _target.Width);
        _maskY0 = (int)Math.Clamp(MathF.Floor(minY - margin), 0f, _target.Height);
        _maskX1 = (int)Math.Clamp(MathF.Ceiling(maxX + margin), 0f, _target.Width);
        _maskY1 = (int)Math.Clamp(MathF.Ceiling(maxY + margin), 0f, _target.Height);
        if (_maskX1 <= _maskX0 || _maskY1 <= _maskY0)
        {
            return false;
        }

        int length = MaskLength;
        if (_mask.Length < length)
        {
            _mask = new float[length];
        }

        // The buffer still holds the previous shape, and AddCapsule only ever raises values, so
        // stale coverage would show through.
        Array.Clear(_mask, 0, length);
        return true;
    }

    private void AddCapsule(Vector2 a, Vector2 b, float half)
    {
        // Limits the work to pixels near this segment, with one extra pixel for the ramp. Clipping
        // to the mask box keeps the index below in range.
        int x0 = Math.Max(_maskX0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1f));
        int y0 = Math.Max(_maskY0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1f));
        int x1 = Math.Min(_maskX1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1f));
        int y1 = Math.Min(_maskY1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1f));
        Vector2 ab = b - a;
        float abLen2 = ab.LengthSquared();
        int w = _maskX1 - _maskX0;
        for (int y = y0; y < y1; y++)
        {
            int row = (y - _maskY0) * w;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                Vector2 ap = p - a;
                // Position of the closest point along the segment; clamping it rounds the ends.
                // From (0, 0) to (10, 0), a pixel centre at (12, 0) gives 1.2, clamped to 1, so it
                // is measured from the end point. Equal ends give t = 0, a disc around a.
                float t = abLen2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / abLen2, 0f, 1f) : 0f;
                float d = (ap - (ab * t)).Length() - half;
                float c = Coverage(d);
                int i = row + x - _maskX0;
                // Keeps the maximum instead of adding, so a joint shared by two segments is no
                // denser than either of them.
                if (c > _mask[i])
                {
                    _mask[i] = c;
                }
            }
        }
    }

    private void AddContour(ReadOnlySpan<Vector2> points)
    {
        // Fewer than three points enclose no area; other contours of the same polygon still count.
        if (points.Length < 3)
        {
            return;
        }

        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i];
            // The remainder wraps the last point to the first, which closes the outline.
            Vector2 b = points[(i + 1) % points.Length];
            if (a.Y == b.Y || !float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y))
            {
                // Horizontal edges never cross a scanline; they add nothing to the winding.
                continue;
            }

            if (_edges.Length < (_edgeCount + 1) * 4)
            {
                Array.Resize(ref _edges, _edges.Length * 2);
            }

            int e = _edgeCount * 4;
            _edges[e] = a.X;
            _edges[e + 1] = a.Y;
            _edges[e + 2] = b.X;
            _edges[e + 3] = b.Y;
            _edgeCount++;
        }
    }

    private void FillEdges(Paint paint, FillRule rule)
    {
        if (_edgeCount == 0)
        {
            return;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int e = 0; e < _edgeCount * 4; e += 4)
        {
            minX = MathF.Min(minX, MathF.Min(_edges[e], _edges[e + 2]));
            maxX = MathF.Max(maxX, MathF.Max(_edges[e], _edges[e + 2]));
            minY = MathF.Min(minY, MathF.Min(_edges[e + 1], _edges[e + 3]));
            maxY = MathF.Max(maxY, MathF.Max(_edges[e + 1], _edges[e + 3]));
        }

        // No margin, because the coverage is computed from exact overlaps and never reaches beyond
        // the outline.
        if (!BeginMask(minX, minY, maxX, maxY, 0f))
        {
            return;
        }

        // An edge crosses a sub-scanline at most once, so one slot per edge is enough.
        if (_crossX.Length < _edgeCount)
        {
            _crossX = new float[_edgeCount];
            _crossDir = new int[_edgeCount];
        }

        int w = _maskX1 - _maskX0;
        // A span that ends at the right border writes to index w, one past the last pixel. The
        // rows need that spare room, and the copy into the mask leaves it out.
        if (_rowCover.Length < w + 2)
        {
            _rowCover = new float[w + 2];
            _rowDiff = new float[w + 2];
        }

        const float weight = 1f / SubScanlines;
        for (int y = _maskY0; y < _maskY1; y++)
        {
            Array.Clear(_rowCover, 0, w + 2);
            Array.Clear(_rowDiff, 0, w + 2);
            for (int s = 0; s < SubScanlines; s++)
            {
                // Samples the middle of each sub-scanline: y + 1/32, y + 3/32, up to y + 31/32.
                float sy = y + ((s + 0.5f) * weight);
                int count = CollectCrossings(sy);
                int winding = 0;
                for (int k = 0; k < count - 1; k++)
                {
                    winding += _crossDir[k];
                    // Every crossing changes the winding by one, so its lowest bit is the parity
                    // of the crossings, for negative values too. Inside two nested outlines of the
                    // same direction the winding is 2 or -2: filled with non-zero, a hole with
                    // even-odd.
                    bool inside = rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
                    if (inside)
                    {
                        AddSpan(_crossX[k] - _maskX0, _crossX[k + 1] - _maskX0, w, weight);
                    }
                }
            }

            int row = (y - _maskY0) * w;
            float run = 0f;
            for (int i = 0; i < w; i++)
            {
                // The running sum turns the steps into coverage for the whole pixels; it must go
                // from left to right without skipping a column.
                run += _rowDiff[i];
                _mask[row + i] = Math.Clamp(_rowCover[i] + run, 0f, 1f);
            }
        }

        Composite(paint);
    }

    /// <summary>Crossings of the horizontal line at <paramref name="sy"/>, sorted by x (insertion sort: few and nearly ordered).</summary>
    private int CollectCrossings(float sy)
    {
        int count = 0;
        for (int e = 0; e < _edgeCount * 4; e += 4)
        {
            float x0 = _edges[e], y0 = _edges[e + 1], x1 = _edges[e + 2], y1 = _edges[e + 3];
            // Half-open in y so a vertex shared by two edges is counted once.
            bool down = y0 < y1;
            float top = down ? y0 : y1, bottom = down ? y1 : y0;
            if (sy < top || sy >= bottom)
            {
                continue;
            }

            // The divisor cannot be zero, since AddContour leaves out edges whose ends have the
            // same y.
            float x = x0 + ((sy - y0) * (x1 - x0) / (y1 - y0));
            int dir = down ? 1 : -1;
            int j = count++;
            // Moves larger crossings and their directions up together; a direction separated from
            // its x would spoil the winding sum.
            while (j > 0 && _crossX[j - 1] > x)
            {
                _crossX[j] = _crossX[j - 1];
                _crossDir[j] = _crossDir[j - 1];
                j--;
            }

            _crossX[j] = x;
            _crossDir[j] = dir;
        }

        return count;
    }

    /// <summary>Adds the exact horizontal overlap of [xa, xb) with each pixel of the row (x relative to the mask).</summary>
    private void AddSpan(float xa, float xb, int w, float weight)
    {
        xa = Math.Clamp(xa, 0f, w);
        xb = Math.Clamp(xb, 0f, w);
        if (xb <= xa)
        {
            return;
        }

        // For a span from 1.25 to 4.5, pixel 1 gets 0.75, pixels 2 and 3 are full through a step
        // up at 2 and down at 4, and pixel 4 gets 0.5, all times the weight.
        int ia = (int)xa;
        int ib = (int)xb;
        if (ia == ib)
        {
            _rowCover[ia] += (xb - xa) * weight;
            return;
        }

        _rowCover[ia] += (ia + 1 - xa) * weight;
        // With neighbouring end pixels no whole pixel lies between them, so no steps are needed.
        if (ib > ia + 1)
        {
            _rowDiff[ia + 1] += weight;
            _rowDiff[ib] -= weight;
        }

        _rowCover[ib] += (xb - ib) * weight;
    }

    /// <summary>Source-over blend of the paint, scaled by the mask, into the straight-alpha target.</summary>
    private void Composite(Paint paint)
    {
        byte[] px = _target.Pixels;
        // Pixels are four bytes each with alpha last, and rows follow one another without padding.
        int stride = _target.Width * 4;
        int w = _maskX1 - _maskX0;

        float solidR = 0f, solidG = 0f, solidB = 0f, solidA = 0f;
        Gradient? gradient = paint.Gradient;
        // A solid colour is premultiplied once here; clearing the local gradient then tells the
        // loop to use it.
        if (paint.Kind == PaintKind.Solid || gradient is null)
        {
            Color c = paint.Color;
            solidA = Math.Clamp(c.A, 0f, 1f);
            solidR = Math.Clamp(c.R, 0f, 1f) * solidA;
            solidG = Math.Clamp(c.G, 0f, 1f) * solidA;
            solidB = Math.Clamp(c.B, 0f, 1f) * solidA;
            gradient = null;
        }

        Vector2 axis = paint.End - paint.Start;
        float axisLen2 = axis.LengthSquared();
        // A zero-length axis makes t = 0 everywhere, the first colour; a radius of zero or less
        // makes t = 1, the last colour.
        float invAxis = axisLen2 > 0f ? 1f / axisLen2 : 0f;
        float invRadius = paint.Radius > 0f ? 1f / paint.Radius : 0f;
        bool radial = paint.Kind == PaintKind.RadialGradient;

        for (int y = _maskY0; y < _maskY1; y++)
        {
            int maskRow = (y - _maskY0) * w;
            int pixelRow = y * stride;
            float fy = y + 0.5f - paint.Start.Y;
            for (int x = _maskX0; x < _maskX1; x++)
            {
                float cov = _mask[maskRow + x - _maskX0];
                if (cov <= 0f)
                {
                    continue;
                }

                float sr = solidR, sg = solidG, sb = solidB, sa = solidA;
                if (gradient is not null)
                {
                    float fx = x + 0.5f - paint.Start.X;
                    // The linear case projects the pixel centre onto the axis: from (0, 0) to (10,
                    // 0), pixel x = 2 has its centre at 2.5, so t = 0.25. Values outside 0 to 1
                    // are left to Sample, which clamps them.
                    float t = radial
                        ? (invRadius > 0f ? MathF.Sqrt((fx * fx) + (fy * fy)) * invRadius : 1f)
                        : ((fx * axis.X) + (fy * axis.Y)) * invAxis;
                    gradient.Sample(t, out sr, out sg, out sb, out sa);
                }

                sa *= cov;
                // Besides saving work, this keeps oa above zero, so the division below is defined.
                if (sa <= 0f)
                {
                    continue;
                }

                // The colour is premultiplied, so it has to shrink by the same coverage as its
                // alpha.
                sr *= cov;
                sg *= cov;
                sb *= cov;

                int i = pixelRow + (x * 4);
                float da = px[i + 3] * (1f / 255f);
                // The share of the old pixel that stays visible. Half-transparent red over opaque
                // blue has sa = 0.5 and keep = 0.5, so oa = 1 and both red and blue end up as 128.
                float keep = da * (1f - sa);
                float oa = sa + keep;
                float inv = 1f / oa;
                // The target holds straight colour, so the old value is weighted by keep, which
                // already includes its alpha, and the sum is divided by the new alpha.
                px[i] = ToByte((sr + (px[i] * (1f / 255f) * keep)) * inv);
                px[i + 1] = ToByte((sg + (px[i + 1] * (1f / 255f) * keep)) * inv);
                px[i + 2] = ToByte((sb + (px[i + 2] * (1f / 255f) * keep)) * inv);
                px[i + 3] = ToByte(oa);
            }
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest value: 0.5 becomes 128. The clamp absorbs
    /// rounding slightly beyond 1, which would otherwise wrap around in the byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
