/*
 * Draws a background and its vignette through BackgroundComposite and compares the result with
 * blending worked out on the CPU. The pixel test sends the triangles to CapturingBackend, asks
 * Covering which of them hold each pixel centre, and rebuilds the colour from the vertex colour or
 * from the baked texture through Bilinear. Over gives the colour the two separate passes would
 * leave, and Distance measures the gap in byte steps. The other tests count texture creations and
 * uploads over repeated draws, and check that declined cases leave no triangles behind.
 * DrawContext must be flushed before the captured triangles are read.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// A camera's background with its overlay (a vignette) drawn as one opaque pass shows what the background and the
/// overlay blended over it showed, writing every pixel of the view once.
/// </summary>
public sealed class BackgroundCompositeTests
{
    /// <summary>
    /// The overlay's size in texels. The pixel test's view, like CapturingBackend's target, is
    /// twice that each way, so each texel spans two by two pixels and the filtering between texels
    /// is tested too.
    /// </summary>
    private const int W = 54;
    private const int H = 96;

    private static readonly Color Field = new(0.13f, 0.52f, 0.71f);
    private static readonly Color Shade = new(0.05f, 0.02f, 0.2f);

    private static Texture2D Vignette() => TestVignette.Create(W, H, 30f, 40f, 30, 40);

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    // A hole (what the interface covers) across the shaded lower left and the plain middle.
    [InlineData(true, false, true)]
    public void The_one_pass_shows_the_overlay_blended_over_the_background_and_writes_each_pixel_once(bool flipX, bool flipY, bool holed)
    {
        // The hole covers x 3 to 72 and y 140 to 184 of the 108 x 192 view. Without one the
        // default rect has zero width, so inHole below is false for every pixel.
        var hole = holed ? new RectInt(3, 140, 70, 45) : default;
        // The sprite fills the 108 x 192 pixel view at two pixels a texel, y up on it as a camera's view is.
        var sprite = Sprite.Create(Vignette(), pixelsPerUnit: 1f);
        var view = new RectInt(0, 0, 2 * W, 2 * H);
        // The negative y scale turns the y-up sprite into y-down pixels, and the move to (54, 96)
        // puts its centre in the middle of the view: local (-27, 48) lands on pixel corner (0, 0).
        Matrix3x2 model = Matrix3x2.CreateScale(2f, -2f) * Matrix3x2.CreateTranslation(W, H);
        var backend = new CapturingBackend();
        var context = new DrawContext(backend);
        var composite = new BackgroundComposite();
        Assert.True(composite.TryDraw(context, sprite, Shade, flipX, flipY, model, Field, view, hole));
        context.Flush();

        Texture2D baked = composite.Baked!;
        int worst = 0;
        // Counts pixels drawn without a texture. At least a fifth of the view has to be such, 4147
        // of 20736 pixels, so a composite that textured everything would fail.
        int plain = 0;
        for (int py = 0; py < view.Height; py++)
        {
            for (int px = 0; px < view.Width; px++)
            {
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                var hits = backend.Covering(centre).ToList();
                bool inHole = px >= hole.X && px < hole.X + hole.Width && py >= hole.Y && py < hole.Y + hole.Height;
                // One hit exactly is the point of the opaque pass: zero would leave a gap between
                // rects and two would mean overdraw. Inside the hole nothing may be written.
                Assert.True(hits.Count == (inHole ? 0 : 1), $"pixel ({px}, {py}) is written {hits.Count} times");
                if (inHole)
                {
                    continue;
                }

                (Triangle t, Vector3 weights) = hits[0];
                Color drawn;
                if (t.Texture is null)
                {
                    // An untextured triangle is one flat colour, so its first vertex stands for
                    // all three.
                    drawn = t.A.Color;
                    plain++;
                }
                else
                {
                    Vector2 uv = t.A.Uv * weights.X + t.B.Uv * weights.Y + t.C.Uv * weights.Z;
                    drawn = Bilinear(baked, uv);
                }

                // The two passes: the overlay's texel (sampled as the GPU does), times the shade, over the field.
                int sx = flipX ? 2 * W - 1 - px : px, sy = flipY ? 2 * H - 1 - py : py;
                Color texel = Bilinear(sprite.Texture, new Vector2((sx + 0.5f) / (2f * W), (sy + 0.5f) / (2f * H)));
                Color before = Over(texel * Shade, Field);
                worst = Math.Max(worst, Distance(drawn, before));
            }
        }

        // The worst pixel may be off by two steps of 255 in a channel, which leaves room for
        // rounding where filtering comes after the blend in one way and before it in the other.
        Assert.InRange(worst, 0, 2);
        // Most of the middle is the plain colour, as no texture is needed there.
        Assert.InRange(plain, view.Width * view.Height / 5, view.Width * view.Height);
        // The hole cuts the shaded rects too, not only the plain ones.
        Assert.True(!holed || backend.Triangles.Any(t => t.Texture is not null &&
            new[] { t.A, t.B, t.C }.Any(v => v.Position.X == hole.X + hole.Width || v.Position.Y == hole.Y)));
    }

    [Fact]
    public void The_blended_texture_is_made_again_only_when_a_colour_or_the_overlay_changes()
    {
        Texture2D overlay = Vignette();
        var sprite = Sprite.Create(overlay, pixelsPerUnit: 1f);
        var view = new RectInt(0, 0, W, H);
        Matrix3x2 model = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(W / 2f, H / 2f);
        var backend = new RecordingRenderBackend(W, H);
        var context = new DrawContext(backend);
        var composite = new BackgroundComposite();

        // Asserts that the draw was accepted, so a declined draw can't pass for one that reused
        // its texture.
        void Draw(Color field, Color shade) => Assert.True(composite.TryDraw(context, sprite, shade, false, false, model, field, view));

        Draw(Field, Shade);
        Draw(Field, Shade);
        // The second draw has the same inputs, so the texture made by the first is used again with
        // no upload.
        Assert.Equal((1, 0), (backend.TexturesCreated, backend.TextureUploads));
        Draw(Field with { R = 0.5f }, Shade);
        Draw(Field with { R = 0.5f }, Shade with { A = 0.5f });
        // The field change and then the shade change cost one upload each.
        Assert.Equal(2, backend.TextureUploads);
        // The overlay is taken as solid white at (30, 40), so the shade alone is blended there.
        // Red, for one: 0.5 + (0.05 - 0.5) * 0.5 = 0.275.
        Assert.InRange(Distance(Over(Color.White * (Shade with { A = 0.5f }), Field with { R = 0.5f }), composite.Baked!.GetPixel(30, 40)), 0, 1);

        overlay.SetPixel(0, 0, Color.Clear);
        overlay.Apply();
        Draw(Field, Shade);
        Assert.Equal(3, backend.TextureUploads);
    }

    [Theory]
    [InlineData("see-through background")]
    [InlineData("turned")]
    [InlineData("repeating")]
    public void It_declines_what_one_opaque_pass_cannot_show(string case_)
    {
        var sprite = Sprite.Create(Vignette(), pixelsPerUnit: 1f);
        // At half alpha, whatever lies behind the camera's background should show through, which
        // an opaque pass would overwrite.
        Color field = case_ == "see-through background" ? Field with { A = 0.5f } : Field;
        Matrix3x2 model = case_ == "turned" ? Matrix3x2.CreateRotation(0.2f) : Matrix3x2.Identity;
        if (case_ == "repeating")
        {
            sprite.Texture.WrapMode = TextureWrapMode.Repeat;
        }

        var backend = new CapturingBackend();
        var context = new DrawContext(backend);
        Assert.False(new BackgroundComposite().TryDraw(context, sprite, Shade, false, false, model, field, new RectInt(0, 0, W, H)));
        // Pushes out anything still waiting in the context; without it a declined draw that had
        // already queued triangles would look empty.
        context.Flush();
        Assert.Empty(backend.Triangles);
    }

    /// <summary>
    /// Moves from bottom to top by top's alpha: 0 keeps bottom, 1 gives top. The result's alpha is
    /// fixed at 1, so this holds only over an opaque bottom.
    /// </summary>
    private static Color Over(Color top, Color bottom) => new(
        bottom.R + (top.R - bottom.R) * top.A, bottom.G + (top.G - bottom.G) * top.A, bottom.B + (top.B - bottom.B) * top.A, 1f);

    /// <summary>
    /// The largest difference over the three low bytes of the packed colours; the loop stops before
    /// the fourth, at bit 24.
    /// </summary>
    private static int Distance(Color a, Color b)
    {
        uint x = a.ToRgba32(), y = b.ToRgba32();
        int worst = 0;
        for (int shift = 0; shift < 24; shift += 8)
        {
            // The casts come before the subtraction because 3 - 5 in uint would wrap to a huge
            // number instead of giving -2.
            worst = Math.Max(worst, Math.Abs((int)((x >> shift) & 0xFF) - (int)((y >> shift) & 0xFF)));
        }

        return worst;
    }

    // Clamped bilinear filtering, as the GPU samples.
    private static Color Bilinear(Texture2D texture, Vector2 uv)
    {
        // Texel centres lie at .5, hence the shift. For the view's first column uv.X is 0.5 / 108,
        // so fx is -0.25, x0 is -1 and ax 0.75; clamping then reads texel 0 for both neighbours. A
        // plain cast in place of Floor would round -0.25 to 0 and make the weight negative.
        float fx = uv.X * texture.Width - 0.5f, fy = uv.Y * texture.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        Color At(int x, int y) => texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1));
        Color top = Color.Lerp(At(x0, y0), At(x0 + 1, y0), ax);
        Color bottom = Color.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), ax);
        return Color.Lerp(top, bottom, ay);
    }

    /// <summary>
    /// Three vertices as they reached the backend; a null Texture marks a plain coloured triangle.
    /// </summary>
    private readonly record struct Triangle(Vertex2D A, Vertex2D B, Vertex2D C, ITextureHandle? Texture);

    /// <summary>
    /// Keeps the triangles in draw order and ignores clears, clips and glyphs. Asking for the
    /// default font or a render target throws, so a composite that came to need either would fail
    /// the test.
    /// </summary>
    private sealed class CapturingBackend : IRenderBackend
    {
        public List<Triangle> Triangles { get; } = new();
        public int TargetWidth => 2 * W;
        public int TargetHeight => 2 * H;
        public IFontHandle DefaultFont => throw new NotSupportedException();

        /// <summary>The triangles whose inside holds the point (edges shared by two count for one), with its weights.</summary>
        public IEnumerable<(Triangle, Vector3)> Covering(Vector2 p)
        {
            foreach (Triangle t in Triangles)
            {
                Vector2 a = t.A.Position, b = t.B.Position, c = t.C.Position;
                // Twice the signed area. Dividing by it below cancels the winding's sign, so
                // inside points get positive weights whichever way the triangle turns.
                float area = Cross(b - a, c - a);
                if (area == 0f)
                {
                    continue;
                }

                // Each weight is the share of the area opposite its vertex. The three add up to 1,
                // which lets the test interpolate uv with them.
                float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = Cross(a - p, b - p) / area;
                const float Edge = 1e-4f;
                bool inside = wa > Edge && wb > Edge && wc > Edge;
                // A point clearly inside always counts. One within 1e-4 of an edge counts only for
                // a triangle at an even index, which relies on each rect arriving as two triangles
                // in a row; otherwise a centre on the diagonal would be hit twice.
                if (inside || (wa > -Edge && wb > -Edge && wc > -Edge && Owns(t)))
                {
                    yield return (t, new Vector3(wa, wb, wc));
                }
            }
        }

        // Pixel centres never fall on these rects' edges (they lie on whole or half pixels); a shared diagonal
        // goes to the first of its two triangles.
        private bool Owns(Triangle t) => Triangles.IndexOf(t) % 2 == 0;

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

        /// <summary>
        /// The pixels are dropped here; the test samples the composite's Baked texture instead.
        /// </summary>
        public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true) => new Handle(width, height);
        public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) { }
        public IRenderTargetHandle CreateRenderTarget(int width, int height) => throw new NotSupportedException();
        public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize) => null;
        public void BeginFrame(Color clear) { }
        public void SetTarget(IRenderTargetHandle? target, Color clear) { }
        public void SetClip(RectInt? clip) { }

        /// <summary>
        /// The span can't be kept after the call, so the vertices are copied out in threes. One or
        /// two left over at the end are ignored.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture)
        {
            for (int i = 0; i + 2 < vertices.Length; i += 3)
            {
                Triangles.Add(new Triangle(vertices[i], vertices[i + 1], vertices[i + 2], texture));
            }
        }

        public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color) { }
        public void EndFrame() { }
        public void SaveScreenshot(string path) { }

        private sealed record Handle(int Width, int Height) : ITextureHandle
        {
            public void Dispose() { }
        }
    }
}
