/*
 * Draws fixed scenes through a DrawContext into a GeometryStream and compares what the stream
 * holds with a recorded digest and fill. No window or GPU is involved: StreamBackend passes
 * triangles and clips on to the stream. Draw builds a scene by name from a seeded random sequence,
 * so the scene names, the order of the random draws and the coordinates are all part of the
 * expected result. Digest then reduces the stream's contents to a short string.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// What the window backend hands the GPU for a fixed set of scenes, drawn through the draw context into the
/// geometry store of a 540 × 960 window: every vertex, index, shape texel and batch, bit for bit, and the fill
/// counted. Reworking how shapes are generated, recognised or recorded must leave all of it as it is.
/// </summary>
public sealed class GeometryStreamOutputTests
{
    /// <summary>
    /// The window size feeds the disc raster, the fill bounds, the view and the random positions,
    /// so changing it changes the digests.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    // The digests were taken from the store as it stood before its shape path was made cheaper (run the test with
    // an empty digest to print a scene's). A deliberate change to what a scene sends means taking its digest again.
    public static TheoryData<string, string, double> Scenes => new()
    {
        { "discs in the window", "733BF16A72A94338", 257039.53125 },
        { "discs the shader cannot take", "56A571E2A4663E9C", 24972.013671875 },
        { "rings in the window", "8291084F0E22BF5D", 157384.5625 },
        { "rings cut by the window's edge", "BB5B144EAE81C6E5", 124270.734375 },
        { "squashed and turned shapes", "EABE55BE4AC40A06", 25746.01953125 },
        { "a frame of everything, clipped and partly hidden", "DE6B18C1A70773E3", 581367.861328125 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_reaches_the_gpu_exactly_as_before(string scene, string digest, double fill)
    {
        // The raster size and fill bounds are set before anything is drawn, so that they apply to
        // the whole scene.
        var stream = new GeometryStream(1 << 16);
        stream.SetDiscRaster((Width, Height));
        stream.SetFillBounds(Width, Height);
        var context = new DrawContext(new StreamBackend(stream));
        Draw(scene, context, stream);
        // Hands over what the context still holds; the digest and the fill are read from the
        // stream, so this must come first.
        context.Flush();

        string actual = Digest(stream);
        // The message carries both new values, with the fill in round-trip form, so one failing
        // run gives what a changed scene's row needs.
        Assert.True(actual == digest, $"{scene}: the stream's digest is {actual} (fill {stream.FilledPixels.ToString("R", CultureInfo.InvariantCulture)}), expected {digest}");
        // The fill is a float sum: it may move by its rounding, no more.
        Assert.True(Math.Abs(stream.FilledPixels - fill) <= 1e-6 * fill, $"{scene}: filled {stream.FilledPixels}, expected {fill}");
    }

    private static void Draw(string scene, DrawContext context, GeometryStream stream)
    {
        // The seed is the length of the name: "discs in the window" gives 19. Renaming a scene to
        // another length changes its shapes and so its digest.
        var random = new System.Random(scene.Length);
        // Each call takes three numbers from the shared sequence and Inside takes two, so adding,
        // removing or reordering calls shifts every later shape in the scene.
        Color Any(float alpha = 1f) => new(0.2f + 0.8f * random.NextSingle(), 0.2f + 0.8f * random.NextSingle(), 0.2f + 0.8f * random.NextSingle(), alpha);
        // Gives a window point at least the margin from every edge: a margin of 21 gives x from 21
        // to 519 and y from 21 to 939.
        Vector2 Inside(float margin) => new(margin + (Width - 2f * margin) * random.NextSingle(), margin + (Height - 2f * margin) * random.NextSingle());
        // World units with y up, as the game's cameras map them.
        context.View = new Matrix3x2(1f, 0f, 0f, -1f, 0f, Height);
        // Undoes the view's flip: a window y of 100 becomes 860 here, and the view maps it back to
        // 960 - 860 = 100.
        Vector2 Up(Vector2 p) => new(p.X, Height - p.Y);
        switch (scene)
        {
            case "discs in the window":
                for (int i = 0; i < 60; i++)
                {
                    // Radii run from 3 to 58; the margin of radius + 1 below keeps the whole disc
                    // inside the window.
                    float radius = 3f + 55f * random.NextSingle();
                    context.AddDisc(Up(Inside(radius + 1f)), radius, Any(i % 7 == 0 ? 0.5f : 1f), i % 3 == 0 ? 0 : 36);
                }

                break;
            case "discs the shader cannot take":
                // Cut by each edge of the window, wider than the shader takes, and polygons at uneven angles.
                context.AddDisc(new(-5.3f, 300.2f), 20f, Any(), 36);
                context.AddDisc(new(535.1f, 500.7f), 20f, Any(), 36);
                context.AddDisc(new(200.4f, 2.5f), 30f, Any());
                context.AddDisc(new(300.6f, 955.1f), 12f, Any(), 24);
                context.AddDisc(new(270.2f, 480.3f), 75f, Any(), 64);
                context.AddPolygon([new(100f, 100f), new(140f, 104f), new(150f, 130f), new(120f, 160f), new(95f, 140f)], Any());
                context.AddDisc(new(400.3f, 700.8f), 25f, Any(), 36);
                break;
            case "rings in the window":
                for (int i = 0; i < 8; i++)
                {
                    // The outer radius stays below 220, so the margin stays below 221 and twice
                    // that still fits in the width of 540. Even rings are 7 wide, odd ones 0.4 of
                    // their outer radius.
                    float outer = 20f + 200f * random.NextSingle();
                    float inner = outer - (i % 2 == 0 ? 7f : 0.4f * outer);
                    // The last argument is 0 for i = 0, 3 and 6, and otherwise 32, 64, 16, 32 and
                    // 128 for i = 1, 2, 4, 5 and 7.
                    context.AddRing(Up(Inside(outer + 1f)), outer, inner, Any(i == 3 ? 0.6f : 1f), i % 3 == 0 ? 0 : 16 << (i % 4));
                }

                break;
            case "rings cut by the window's edge":
                context.AddRing(new(30.4f, 480.1f), 80f, 73f, Any(), 64);
                context.AddRing(new(520.7f, 100.2f), 120f, 100f, Any(), 64);
                context.AddRing(new(270.1f, 950.6f), 60f, 46f, Any());
                // Unlike the three above, this ring lies inside the window, with x from 20.3 to
                // 520.3; its last argument of 8 sets it apart.
                context.AddRing(new(270.3f, 480.9f), 250f, 150f, Any(), 8);
                break;
            case "squashed and turned shapes":
                for (int i = 0; i < 12; i++)
                {
                    // The largest radius below is under 80 and the squash only shrinks, so a
                    // margin of 90 keeps each shape inside the window.
                    Vector2 at = Up(Inside(90f));
                    float turn = MathF.Tau * random.NextSingle(), squash = 0.4f + 0.6f * random.NextSingle();
                    // Matrix3x2 products apply from left to right: squash about the shape's own
                    // centre, turn, move into place, then the view. Turning first would squash
                    // every shape along the same axis.
                    context.Model = Matrix3x2.CreateScale(1f, squash) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(at) * context.View;
                    if (i % 2 == 0)
                    {
                        context.AddDisc(Vector2.Zero, 10f + 40f * random.NextSingle(), Any(), i % 4 == 0 ? 0 : 36);
                    }
                    else
                    {
                        float outer = 30f + 50f * random.NextSingle();
                        context.AddRing(Vector2.Zero, outer, outer - 9f, Any(), 64);
                    }
                }

                break;
            // Draws the "frame of everything" scene; a name without a case of its own would also
            // land here.
            default:
                var texture = new TextureId(9);
                context.AddRect(new(0f, 0f), new(Width, Height), new Color(0.07f, 0.08f, 0.12f));
                context.AddDisc(new(100.3f, 800.2f), 30f, Any(), 36);
                context.AddDisc(new(-4.2f, 600.1f), 25f, Any(), 36);
                context.AddRing(new(300.5f, 500.5f), 90f, 76f, Any(), 64);
                context.AddRing(new(530.2f, 300.4f), 90f, 76f, Any(), 64);
                context.AddDisc(new(200.8f, 200.1f), 18f, Any(), 36);
                context.AddTriangle(new(10f, 10f), new(60f, 15f), new(30f, 70f), Any(0.8f));
                context.AddQuad(new(300f, 50f), new(380f, 50f), new(380f, 90f), new(300f, 90f), default, default, default, default, Any(), null);
                context.AddRect(new(50f, 300f), new(150f, 360f), Any(), texture, new(0.25f, 0f), new(0.75f, 1f));
                // The quads below go straight into the stream, so the context's shapes must be
                // handed over first to keep the drawing order.
                context.Flush();
                for (int g = 0; g < 11; g++)
                {
                    // These are window coordinates, as the context's view is not involved. Each
                    // quad is 12 wide at steps of 13.25, which leaves gaps of 1.25.
                    stream.AddQuad(150f + 13.25f * g, 40.5f, 162f + 13.25f * g, 68.5f, 0.09f * g, 0f, 0.09f * g + 0.08f, 0.5f, Color.White, 7);
                }

                // Clipped, with shapes over the clip's edges.
                stream.SetClip(new RectInt(100, 400, 200, 150));
                context.AddDisc(new(110.5f, 470.5f), 28f, Any(), 36);
                context.AddRing(new(200.5f, 475.5f), 60f, 50f, Any(), 64);
                context.AddTriangle(new(90f, 390f), new(320f, 420f), new(150f, 600f), Any());
                // The clip belongs to the stream, so the shapes must be flushed while it is still
                // set.
                context.Flush();
                stream.SetClip(null);
                // Drawn from a render target: sampled upside down.
                context.Flush();
                stream.AddTriangles([new(new(0f, 0f), new(0f, 0.2f), Color.White), new(new(40f, 0f), new(1f, 0.2f), Color.White), new(new(40f, 40f), new(1f, 0.9f), Color.White)], 11, flipY: true, opaqueTexture: true);
                // Shapes wholly under something drawn later are dropped.
                context.Hidden = new RectInt(400, 0, 140, 200);
                // Window y is 960 - 860.5 = 99.5, so this disc spans x 450.5 to 490.5 and y 79.5
                // to 119.5, wholly within the hidden area.
                context.AddDisc(new(470.5f, 860.5f), 20f, Any(), 36);
                // This one reaches left to x 380.5 and down to y 249.5, past the hidden area, so
                // it is not wholly covered.
                context.AddDisc(new(420.5f, 750.5f), 40f, Any(), 36);
                context.Hidden = default;
                // The same disc as the first hidden one, now with nothing hiding it.
                context.AddDisc(new(470.5f, 860.5f), 20f, Any(), 36);
                break;
        }
    }

    private static string Digest(GeometryStream stream)
    {
        // The spans are hashed as raw memory, so a change of field order or layout in these
        // structs alters the digest even if the values stay the same.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(MemoryMarshal.AsBytes(stream.Vertices));
        hash.AppendData(MemoryMarshal.AsBytes(stream.Indices));
        hash.AppendData(MemoryMarshal.AsBytes(stream.Shapes));
        var runs = new StringBuilder();
        foreach (GpuBatch b in stream.Batches)
        {
            // Separators keep neighbouring numbers apart, so 1 23 and 12 3 hash differently, and
            // the invariant culture keeps the text the same on every machine.
            runs.Append(CultureInfo.InvariantCulture, $"{b.Base} {b.FirstIndex} {b.IndexCount} {b.Texture} {b.Opaque} {b.SolidTriangles} {b.Shape} {b.Clipped} {b.Clip} {b.Offset};");
        }

        runs.Append(CultureInfo.InvariantCulture, $"{stream.ShaderDiscs} {stream.ShaderRings} {stream.MergedFans}");
        hash.AppendData(Encoding.UTF8.GetBytes(runs.ToString()));
        // Keeps the first 16 hex digits, which are 8 of the hash's 32 bytes.
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }

    /// <summary>A window backend's drawing as far as the geometry store: triangles go in with their texture's id.</summary>
    private sealed class StreamBackend(GeometryStream stream) : IRenderBackend
    {
        public int TargetWidth => Width;
        public int TargetHeight => Height;
        /// <summary>
        /// Members that would have to return a real font, texture or target throw, so a scene that
        /// starts to need one fails here.
        /// </summary>
        public IFontHandle DefaultFont => throw new NotSupportedException();
        public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true) => throw new NotSupportedException();
        public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) { }
        public IRenderTargetHandle CreateRenderTarget(int width, int height) => throw new NotSupportedException();
        public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize) => null;
        public void BeginFrame(Color clear) { }
        public void SetTarget(IRenderTargetHandle? target, Color clear) { }
        public void SetClip(RectInt? clip) => stream.SetClip(clip);
        /// <summary>
        /// Untextured triangles, and handles that are not a TextureId, go in with id 0.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture) => stream.AddTriangles(vertices, (texture as TextureId)?.Id ?? 0, false);
        /// <summary>
        /// Glyphs are dropped, so text added to a scene through this call would not show in the
        /// digest.
        /// </summary>
        public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color) { }
        public void EndFrame() { }
        public void SaveScreenshot(string path) { }
    }

    private sealed record TextureId(uint Id) : ITextureHandle
    {
        /// <summary>
        /// A fixed size is enough, as there are no pixels behind the handle; only its id reaches
        /// the stream.
        /// </summary>
        public int Width => 64;
        public int Height => 64;
        public void Dispose() { }
    }
}
