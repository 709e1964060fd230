/*
 * Checks how a sprite with clear stretches turns into triangles, from the texture's alpha down to
 * the vertices sent. The tests paint a texture and make a sprite of it, then either read its cover
 * or trim directly or draw it through a DrawContext into a VertexCapturingBackend, whose vertices
 * they read after Flush. Positions and texture coordinates are held against the whole quad's own
 * mapping, so leaving out clear texels must not shift the picture.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>A large sprite with see-through stretches is drawn as the rects that can show anything, as the same picture.</summary>
public sealed class SpriteCoverTests
{
    private const int W = 135;
    private const int H = 240;

    /// <summary>
    /// The clear circle's radius of 80 exceeds half the width, so it parts the picture into top and
    /// bottom; the lone texel lies about 20 from the centre, well inside it.
    /// </summary>
    private static Texture2D Vignette() => TestVignette.Create(W, H, 80f, 100f, 70, 100);

    [Fact]
    public void The_cover_holds_every_texel_that_can_show_once_and_leaves_the_clear_middle_out()
    {
        Texture2D texture = Vignette();
        var sprite = Sprite.Create(texture);
        Assert.True(sprite.TryGetCover(out ReadOnlySpan<RectInt> rects));
        RectInt[] cover = rects.ToArray();

        var owners = new int[W * H];
        foreach (RectInt r in cover)
        {
            for (int y = r.Y; y < r.Y + r.Height; y++)
            {
                for (int x = r.X; x < r.X + r.Width; x++)
                {
                    owners[y * W + x]++;
                }
            }
        }

        // Two rects over one texel would blend it twice and change the half-clear picture. Zero is
        // allowed here because a clear texel needs no rect.
        Assert.All(owners, n => Assert.InRange(n, 0, 1));
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // A texel the filter can blend in: visible itself or next to a visible one.
                bool near = false;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        // The bounds are tested before GetPixel is reached, so at the border just
                        // the neighbours inside the texture count. The lone texel at (70, 100)
                        // asks for x 69 to 71 and y 99 to 101.
                        near |= xx >= 0 && yy >= 0 && xx < W && yy < H && texture.GetPixel(xx, yy).A > 0f;
                    }
                }

                Assert.True(!near || owners[y * W + x] == 1, $"texel ({x}, {y}) can show but is not covered");
            }
        }

        // At most 19440 of the 32400 texels: one rect over everything would pass the checks above
        // but fail here.
        Assert.InRange(owners.Sum(), 0, W * H * 6 / 10);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Drawn_through_its_cover_a_sprite_maps_every_corner_as_the_whole_quad_does(bool flipX, bool flipY)
    {
        // Twice 540 x 960: the whole 1080 x 1920 target.
        var sprite = Sprite.Create(Vignette(), pixelsPerUnit: 0.25f);
        var backend = new VertexCapturingBackend();
        var context = new DrawContext(backend) { View = Matrix3x2.Identity, Model = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(400f, 500f) };
        context.AddSprite(sprite, Color.White, flipX, flipY);
        context.Flush();

        // The whole quad: local -size/2..size/2, scaled by 2 and moved; u and v run across it, mirrored by the flips.
        Vector2 half = sprite.Size;
        // Scaled by 2, half the drawn quad equals Size, 540 x 960, so it runs from (-140, -460) to
        // (940, 1460).
        Vector2 min = new Vector2(400f, 500f) - half, max = new Vector2(400f, 500f) + half;
        double area = 0;
        List<Vertex2D> v = backend.Vertices;
        Assert.True(v.Count > 6);
        for (int i = 0; i < v.Count; i++)
        {
            float fx = (v[i].Position.X - min.X) / (max.X - min.X);
            float fy = (v[i].Position.Y - min.Y) / (max.Y - min.Y);
            float u = flipX ? 1f - fx : fx;
            float vv = flipY ? fy : 1f - fy;
            Assert.Equal(u, v[i].Uv.X, 4);
            Assert.Equal(vv, v[i].Uv.Y, 4);
            if (i % 3 == 2)
            {
                Vector2 a = v[i - 2].Position, b = v[i - 1].Position, c = v[i].Position;
                // Half the cross product is the triangle's area; Abs keeps triangles of opposite
                // winding from cancelling out.
                area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2.0;
            }
        }

        // The lower bound catches a cover that lost visible parts, the upper one a cover that kept
        // the clear middle.
        Assert.InRange(area, 0.1 * (max.X - min.X) * (max.Y - min.Y), 0.6 * (max.X - min.X) * (max.Y - min.Y));
    }

    [Theory]
    [InlineData("small")]
    [InlineData("small on the target")]
    [InlineData("repeating")]
    [InlineData("turned")]
    [InlineData("painted over")]
    public void A_sprite_is_drawn_whole_where_a_cover_would_not_pay_or_not_hold(string case_)
    {
        Texture2D texture = case_ == "small" ? new Texture2D(32, 32, Enumerable.Repeat((byte)255, 32 * 32 * 4).ToArray()) : Vignette();
        // Larger than the target unless asked otherwise.
        var sprite = Sprite.Create(texture, case_ == "small on the target" ? 1f : 0.1f);
        Matrix3x2 model = Matrix3x2.Identity;
        switch (case_)
        {
            case "repeating": texture.WrapMode = TextureWrapMode.Repeat; break;
            case "turned": model = Matrix3x2.CreateRotation(0.3f); break;
            case "painted over":
                // Asking for the cover before the repaint means one worked out from the old pixels
                // must not be used for the now opaque texture.
                Assert.True(sprite.TryGetCover(out _));
                texture.SetPixels(Enumerable.Repeat(Color.White, W * H).ToArray());
                texture.Apply();
                break;
        }

        var backend = new VertexCapturingBackend();
        var context = new DrawContext(backend) { View = Matrix3x2.Identity, Model = model };
        context.AddSprite(sprite, Color.White);
        context.Flush();
        Assert.Equal(6, backend.Vertices.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.7f, true)]
    public void A_small_sprite_is_drawn_as_the_one_rect_around_what_shows_turned_or_not(float turn, bool flip)
    {
        // A 64 x 64 sprite that shows only a 10 x 6 patch, and one that shows nothing.
        var texture = new Texture2D(64, 64);
        for (int y = 40; y < 46; y++)
        {
            for (int x = 20; x < 30; x++)
            {
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, 0.5f));
            }
        }

        texture.Apply();
        var sprite = Sprite.Create(texture, pixelsPerUnit: 1f);
        // The patch spans x 20 to 29 and y 40 to 45; one texel more on each side gives 12 x 8 from
        // (19, 39).
        Assert.Equal(new RectInt(19, 39, 12, 8), sprite.Trim);

        Matrix3x2 model = Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(300f, 400f);
        var backend = new VertexCapturingBackend();
        var context = new DrawContext(backend) { View = Matrix3x2.Identity, Model = model };
        context.AddSprite(sprite, Color.White, flipX: flip, flipY: flip);
        context.Flush();
        List<Vertex2D> v = backend.Vertices;
        Assert.Equal(6, v.Count);
        // Each corner keeps the whole quad's mapping from place to texture: local x and y give u and v.
        Assert.True(Matrix3x2.Invert(model, out Matrix3x2 toLocal));
        foreach (Vertex2D corner in v)
        {
            // Undoing the model gives the corner's place in the sprite's own space, -32 to 32 on
            // both axes, whatever the turn.
            Vector2 local = Vector2.Transform(corner.Position, toLocal);
            float u = (local.X + 32f) / 64f, vv = 1f - (local.Y + 32f) / 64f;
            Assert.Equal(flip ? 1f - u : u, corner.Uv.X, 4);
            Assert.Equal(flip ? 1f - vv : vv, corner.Uv.Y, 4);
            // A flip moves the corner, yet it still reads the trimmed texels, 19 to 31 and 39 to
            // 47; the 0.01 allows for rounding.
            Assert.InRange(corner.Uv.X * 64f, 18.99f, 31.01f);
            Assert.InRange(corner.Uv.Y * 64f, 38.99f, 47.01f);
        }

        // Measured, it is the whole quad still; a sprite that shows nothing is not drawn.
        context.BeginMeasure();
        context.AddSprite(sprite, Color.White);
        context.EndMeasure(out Vector2 min, out Vector2 max);
        // The trimmed rect would measure 12 wide, or about 14 turned, so it would fail here.
        Assert.True(max.X - min.X >= 63.9f);
        backend.Vertices.Clear();
        context.AddSprite(Sprite.Create(new Texture2D(64, 64)), Color.White);
        context.Flush();
        Assert.Empty(backend.Vertices);

        // Painted further and applied, the rect grows with it.
        texture.SetPixel(50, 10, Color.White);
        texture.Apply();
        // Visible texels now span x 20 to 50 and y 10 to 45, and the margin makes that 33 x 38.
        Assert.Equal(new RectInt(19, 9, 33, 38), sprite.Trim);
    }
}
