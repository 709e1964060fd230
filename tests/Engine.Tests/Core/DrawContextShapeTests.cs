/*
 * Captures the vertices DrawContext emits for discs, rings and soft particles and checks them
 * against circles worked out from scratch. Capture pairs a context with the list its backend
 * fills, and each test adds one shape, flushes, then reads that list. The disc and ring tests keep
 * the skewing Model so that a shape built without it would fail, while the particle test resets it
 * to work in plain units. There, Covered and BilinearAlpha check that the corners cut off the
 * square would have drawn nothing.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>Discs and rings come out as closed, evenly divided circles wherever the model puts them.</summary>
public sealed class DrawContextShapeTests
{
    // Scaled by 3 and 2 (an ellipse on screen), turned 30 degrees, moved.
    private static readonly Matrix3x2 Model =
        Matrix3x2.CreateScale(3f, 2f) * Matrix3x2.CreateRotation(MathF.PI / 6f) * Matrix3x2.CreateTranslation(100f, 50f);

    [Theory]
    [InlineData(3)]
    [InlineData(36)]
    [InlineData(128)]
    public void A_disc_is_a_closed_fan_of_equal_segments(int segments)
    {
        var (context, captured) = Capture();
        context.AddDisc(new Vector2(2f, -1f), 5f, Color.White, segments);
        context.Flush();

        // One triangle per segment: hub, rim point i, rim point i + 1. With 36 segments that is
        // 108 vertices.
        Assert.Equal(segments * 3, captured.Count);
        // The centre goes through the model like any point: (2, -1) scales to (6, -2), turns to
        // about (6.20, 1.27) and moves to (106.20, 51.27).
        Vector2 hub = Vector2.Transform(new Vector2(2f, -1f), Model);
        for (int i = 0; i < segments; i++)
        {
            Assert.Equal(hub, captured[3 * i].Position);
            AssertRim(captured[3 * i + 1].Position, new Vector2(2f, -1f), 5f, i, segments);
            AssertRim(captured[3 * i + 2].Position, new Vector2(2f, -1f), 5f, i + 1, segments);
            if (i > 0)
            {
                // Index 3 * i - 1 is the last vertex of the triangle before. Neighbours have to
                // share the rim point exactly, as even a tiny difference could open a crack
                // between them.
                Assert.Equal(captured[3 * i - 1].Position, captured[3 * i + 1].Position);
            }
        }

        // Closed exactly: the last rim point is the first one, bit for bit.
        Assert.Equal(captured[1].Position, captured[^1].Position);
    }

    [Fact]
    public void A_ring_is_a_closed_strip_between_its_radii()
    {
        var (context, captured) = Capture();
        const int segments = 64;
        context.AddRing(Vector2.Zero, 4f, 3f, Color.White, segments);
        context.Flush();

        // Two triangles per segment, so 384 vertices for 64 segments.
        Assert.Equal(segments * 6, captured.Count);
        for (int i = 0; i < segments; i++)
        {
            // inner i, outer i, outer i+1; inner i, outer i+1, inner i+1
            Vertex2D[] q = captured.GetRange(6 * i, 6).ToArray();
            AssertRim(q[0].Position, Vector2.Zero, 3f, i, segments);
            AssertRim(q[1].Position, Vector2.Zero, 4f, i, segments);
            AssertRim(q[2].Position, Vector2.Zero, 4f, i + 1, segments);
            // Whole vertices are compared here, so colour and uv have to match along the diagonal
            // as well as position.
            Assert.Equal(q[0], q[3]);
            Assert.Equal(q[2], q[4]);
            AssertRim(q[5].Position, Vector2.Zero, 3f, i + 1, segments);
        }

        // The strip ends on inner point i + 1 with outer point i + 1 just before it, and both must
        // be the very points it began with.
        Assert.Equal(captured[0].Position, captured[^1].Position);
        Assert.Equal(captured[1].Position, captured[^2].Position);
    }

    private static void AssertRim(Vector2 actual, Vector2 centre, float radius, int index, int segments)
    {
        // The modulo brings the closing point back to the start: index 36 of 36 gives angle 0, not
        // a full turn with its rounding error.
        float angle = index % segments * MathF.Tau / segments;
        Vector2 expected = Vector2.Transform(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), Model);
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"point {index} of {segments}: {actual}, expected {expected}");
    }

    /// <summary>
    /// The list returned is the backend's own and fills as the context is flushed. View is the
    /// identity, so Model alone decides the positions.
    /// </summary>
    private static (DrawContext Context, List<Vertex2D> Captured) Capture()
    {
        var backend = new VertexCapturingBackend();
        var context = new DrawContext(backend) { View = Matrix3x2.Identity, Model = Model };
        return (context, backend.Vertices);
    }

    [Fact]
    public void A_soft_particle_is_drawn_as_the_octagon_outside_which_its_disc_shows_nothing()
    {
        var (context, captured) = Capture();
        context.Model = Matrix3x2.Identity;
        var centre = new Vector2(40f, 30f);
        const float Half = 32f;
        context.AddInscribedDisc(centre, Half, Color.White, new Handle(), new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f));
        context.Flush();
        // An octagon splits into six triangles, 18 vertices; a fan around a hub would take 24.
        Assert.Equal(18, captured.Count);

        // The texture maps as the square's would: u across from 0.25 to 0.75, v down from 1 (top, local y up) to 0.5.
        foreach (Vertex2D v in captured)
        {
            Vector2 d = v.Position - centre;
            // With Half at 32, d.X of -32, 0 and 32 give u 0.25, 0.5 and 0.75; on the next line
            // d.Y of 32 gives v 0.5 and -32 gives v 1.
            Assert.Equal(0.25f + (d.X + Half) / (2f * Half) * 0.5f, v.Uv.X, 4);
            Assert.Equal(0.5f + (Half - d.Y) / (2f * Half) * 0.5f, v.Uv.Y, 4);
        }

        // Every point of the square left out samples the soft disc (its whole picture, bilinear) at alpha 0.
        int size = Quorvel.Engine.Effects.SoftDisc.DefaultSize;
        var disc = new Texture2D(size, size, Quorvel.Engine.Effects.SoftDisc.CreatePixels());
        int inside = 0, total = 0;
        // Samples 128 x 128 points half a unit apart, starting a quarter in so that none falls on
        // the square's border.
        for (float y = -Half + 0.25f; y < Half; y += 0.5f)
        {
            for (float x = -Half + 0.25f; x < Half; x += 0.5f)
            {
                total++;
                if (Covered(captured, centre + new Vector2(x, y)))
                {
                    inside++;
                    continue;
                }

                // Maps the square onto the whole disc picture, not the part of a texture used
                // above. Half - y turns y-up into rows counted from the top.
                float alpha = BilinearAlpha(disc, (x + Half) / (2f * Half) * size, (Half - y) / (2f * Half) * size);
                Assert.True(alpha == 0f, $"({x}, {y}) is left out but the disc shows {alpha} there");
            }
        }

        // A regular octagon touching the square's sides fills about 0.83 of it. The range rejects
        // the full square, which would save nothing, and a shape cut much smaller.
        Assert.InRange(inside / (double)total, 0.8, 0.9);
    }

    /// <summary>
    /// True when the point is on the same side of all three edges, for either winding. Points on an
    /// edge count as covered.
    /// </summary>
    private static bool Covered(List<Vertex2D> triangles, Vector2 p)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vector2 a = triangles[i].Position, b = triangles[i + 1].Position, c = triangles[i + 2].Position;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0))
            {
                return true;
            }
        }

        return false;
    }

    // Texel coordinates (texel centres at .5), clamped at the edges as the GPU samples.
    private static float BilinearAlpha(Texture2D texture, float fx, float fy)
    {
        // Moves texel centres from .5 to whole numbers, so the fractions below are the weights of
        // the next column and row.
        fx -= 0.5f;
        fy -= 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        float At(int x, int y) => texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1)).A;
        return (At(x0, y0) * (1 - ax) + At(x0 + 1, y0) * ax) * (1 - ay) + (At(x0, y0 + 1) * (1 - ax) + At(x0 + 1, y0 + 1) * ax) * ay;
    }

    /// <summary>
    /// Only has to be a texture that isn't null; no test reads pixels from it.
    /// </summary>
    private sealed record Handle(int Width = 64, int Height = 64) : ITextureHandle
    {
        public void Dispose() { }
    }
}
