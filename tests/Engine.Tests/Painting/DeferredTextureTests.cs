using Quorvel.Engine.Hosting;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Painting;

public sealed class DeferredTextureTests
{
    private static readonly Color Ink = Color.FromHex("#3A7BD5");

    private static void Paint(Painter painter) => painter.Disc(new System.Numerics.Vector2(16f, 16f), 12f, Ink);

    private static byte[] PaintedNow()
    {
        var buffer = new PixelBuffer(32, 32);
        Paint(new Painter(buffer));
        return buffer.Pixels;
    }

    // Painted on first use, the texture holds what painting it at once would, whichever first use comes: a draw
    // (the backend is sent the painted pixels), a read, or a worker started early with a read meanwhile.
    [Theory]
    [InlineData("draw")]
    [InlineData("read")]
    [InlineData("worker")]
    public void A_texture_painted_on_first_use_holds_the_pixels_painting_at_once_would(string firstUse)
    {
        var started = new ManualResetEventSlim();
        Texture2D texture = PixelBuffer.PaintOnFirstUse(32, 32, painter =>
        {
            started.Set();
            Thread.Sleep(firstUse == "worker" ? 50 : 0);
            Paint(painter);
        });
        Assert.False(texture.IsPainted);

        byte[] seen;
        switch (firstUse)
        {
            case "draw":
                var backend = new RecordingRenderBackend { KeepPixels = true };
                seen = ((RecordingTexture)texture.GetHandle(backend)).Pixels!;
                break;
            case "read":
                seen = texture.RawPixels.ToArray();
                break;
            default:
                texture.PaintSoon();
                Assert.True(started.Wait(TimeSpan.FromSeconds(20)), "the worker never started painting");
                seen = texture.RawPixels.ToArray();
                break;
        }

        Assert.True(texture.IsPainted);
        Assert.True(PaintedNow().AsSpan().SequenceEqual(seen), $"first use by {firstUse} saw other pixels");
    }

    // A paint that writes through the texture's own setters (as the flat sprites do) runs once, on whichever
    // thread gets there first.
    [Fact]
    public void A_paint_through_the_textures_own_setters_runs_once()
    {
        int runs = 0;
        Texture2D texture = Texture2D.PaintOnFirstUse(8, 8, t =>
        {
            Interlocked.Increment(ref runs);
            var colors = new Color[t.Width * t.Height];
            Array.Fill(colors, Ink);
            t.SetPixels(colors);
        });

        texture.PaintSoon();
        Parallel.For(0, 8, _ => Assert.Equal(Ink.ToRgba32(), texture.GetPixel(3, 3).ToRgba32()));
        Assert.Equal(1, runs);
    }
}
