/*
 * Records the triangles DrawContext emits for discs and rings and compares them with points worked
 * out separately from the angle. Capture joins a context to a backend that stores vertices, and
 * hands back that backend's own list, which the tests read after Flush. Recorded positions already
 * have the model applied, so expected points go through the same matrix. Corners shared by
 * neighbouring triangles must match exactly, while the circle itself is checked within a
 * tolerance.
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

        Assert.Equal(segments * 3, captured.Count);
        // The centre (2, -1) scales to (6, -2), turns to about (6.196, 1.268) and moves to about
        // (106.196, 51.268).
        Vector2 hub = Vector2.Transform(new Vector2(2f, -1f), Model);
        for (int i = 0; i < segments; i++)
        {
            Assert.Equal(hub, captured[3 * i].Position);
            AssertRim(captured[3 * i + 1].Position, new Vector2(2f, -1f), 5f, i, segments);
            AssertRim(captured[3 * i + 2].Position, new Vector2(2f, -1f), 5f, i + 1, segments);
            if (i > 0)
            {
                // Index 3i - 1 is the last rim point of the previous triangle. It must equal this
                // triangle's first rim point exactly, or a crack could show between the two.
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

        // Two separate triangles per segment, with no index list to share corners: 64 * 6 = 384
        // vertices.
        Assert.Equal(segments * 6, captured.Count);
        for (int i = 0; i < segments; i++)
        {
            // inner i, outer i, outer i+1; inner i, outer i+1, inner i+1
            Vertex2D[] q = captured.GetRange(6 * i, 6).ToArray();
            AssertRim(q[0].Position, Vector2.Zero, 3f, i, segments);
            AssertRim(q[1].Position, Vector2.Zero, 4f, i, segments);
            AssertRim(q[2].Position, Vector2.Zero, 4f, i + 1, segments);
            Assert.Equal(q[0], q[3]);
            Assert.Equal(q[2], q[4]);
            AssertRim(q[5].Position, Vector2.Zero, 3f, i + 1, segments);
        }

        // The strip opens with inner point 0 and outer point 0; the last segment ends on outer
        // then inner point 64, which must be those same two points.
        Assert.Equal(captured[0].Position, captured[^1].Position);
        Assert.Equal(captured[1].Position, captured[^2].Position);
    }

    private static void AssertRim(Vector2 actual, Vector2 centre, float radius, int index, int segments)
    {
        // The index wraps so that the closing point, such as 36 of 36, is expected at angle 0 and
        // not at a full turn, whose float sine is not quite 0. Index 9 of 36 is a quarter turn.
        float angle = index % segments * MathF.Tau / segments;
        Vector2 expected = Vector2.Transform(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), Model);
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"point {index} of {segments}: {actual}, expected {expected}");
    }

    private static (DrawContext Context, List<Vertex2D> Captured) Capture()
    {
        var backend = new CapturingBackend();
        var context = new DrawContext(backend) { View = Matrix3x2.Identity, Model = Model };
        return (context, backend.Vertices);
    }

    private sealed class CapturingBackend : IRenderBackend
    {
        public List<Vertex2D> Vertices { get; } = new();
        public int TargetWidth => 1080;
        public int TargetHeight => 1920;
        /// <summary>
        /// The members that throw are ones a plain shape has no need of, so a disc or ring that
        /// asked for a font, texture or render target would fail its test.
        /// </summary>
        public IFontHandle DefaultFont => throw new NotSupportedException();
        public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true) => throw new NotSupportedException();
        public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) => throw new NotSupportedException();
        public IRenderTargetHandle CreateRenderTarget(int width, int height) => throw new NotSupportedException();
        public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize) => null;
        public void BeginFrame(Color clear) { }
        public void SetTarget(IRenderTargetHandle? target, Color clear) { }
        public void SetClip(RectInt? clip) { }
        /// <summary>
        /// The span is valid only during the call, so its vertices are copied; a further batch is
        /// appended after them.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture) => Vertices.AddRange(vertices.ToArray());
        public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color) { }
        public void EndFrame() { }
        public void SaveScreenshot(string path) { }
    }
}
