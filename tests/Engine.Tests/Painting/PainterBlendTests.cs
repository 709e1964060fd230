/*
 * Checks the colours a painter leaves in a pixel buffer: gradients, source-over blending, byte
 * layout and the copy into a texture. The tests draw through a Painter bound to a PixelBuffer,
 * then read single pixels back from the buffer or from a texture made from it. Expected colours
 * use straight alpha, so a half-transparent blue keeps its full blue channel.
 */
using System.Numerics;
using Quorvel.Engine.Painting;
using Xunit;

namespace Quorvel.Engine.Tests.Painting;

public sealed class PainterBlendTests
{
    /// <summary>
    /// Compares channel by channel with a tolerance of 0.01, wide enough for the rounding of a
    /// channel to one of 256 byte levels (about 0.002).
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
            MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void LinearGradientHitsItsEndColours()
    {
        var buffer = new PixelBuffer(101, 4);
        var painter = new Painter(buffer);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        // Colour is sampled at pixel centres, so the axis runs from 0.5 to 100.5: pixel 0 gets t =
        // 0, pixel 50 gets t = 0.5 and pixel 100 gets t = 1.
        painter.Fill(Paint.Linear(new Vector2(0.5f, 0f), new Vector2(100.5f, 0f), red, blue));

        AssertColor(red, buffer.GetPixel(0, 2));
        AssertColor(blue, buffer.GetPixel(100, 2));
        AssertColor(new Color(0.5f, 0f, 0.5f), buffer.GetPixel(50, 2));
    }

    [Fact]
    public void RadialGradientRunsFromCentreToRadiusThenHolds()
    {
        var buffer = new PixelBuffer(64, 64);
        var painter = new Painter(buffer);
        var stops = new Gradient((0f, Color.White), (0.5f, new Color(1f, 0f, 0f)), (1f, Color.Black));
        // The gradient is centred on the middle of pixel 32, so pixel 42 lies 10 of 20 units out
        // (t = 0.5) and pixel 52 lies on the radius (t = 1). The disc is larger than the gradient,
        // so pixel 60 is painted as well.
        painter.Disc(new Vector2(32f, 32f), 40f, Paint.Radial(new Vector2(32.5f, 32.5f), 20f, stops));

        AssertColor(Color.White, buffer.GetPixel(32, 32));
        AssertColor(new Color(1f, 0f, 0f), buffer.GetPixel(42, 32));
        AssertColor(Color.Black, buffer.GetPixel(52, 32));
        AssertColor(Color.Black, buffer.GetPixel(60, 32)); // past the radius the last stop holds
    }

    [Fact]
    public void GradientFadeToTransparentKeepsItsHue()
    {
        var g = new Gradient(new Color(1f, 0f, 0f), Color.Clear);
        // Halfway, only alpha may drop. Mixing the channels separately towards a transparent black
        // would also darken the red to 0.5.
        AssertColor(new Color(1f, 0f, 0f, 0.5f), g.At(0.5f));
    }

    [Fact]
    public void TwoShapesCompositeSourceOver()
    {
        var buffer = new PixelBuffer(40, 20);
        var painter = new Painter(buffer);
        painter.Rectangle(0f, 0f, 20f, 20f, new Color(1f, 0f, 0f));
        painter.Rectangle(10f, 0f, 20f, 20f, new Color(0f, 0f, 1f, 0.5f));

        AssertColor(new Color(1f, 0f, 0f), buffer.GetPixel(5, 10));            // red alone
        AssertColor(new Color(0.5f, 0f, 0.5f, 1f), buffer.GetPixel(15, 10));   // half blue over red
        AssertColor(new Color(0f, 0f, 1f, 0.5f), buffer.GetPixel(25, 10));     // half blue over nothing
        AssertColor(Color.Clear, buffer.GetPixel(35, 10));
    }

    [Fact]
    public void TranslucentOverTranslucentAddsUpAlpha()
    {
        var buffer = new PixelBuffer(8, 8);
        var painter = new Painter(buffer);
        painter.Fill(new Color(1f, 0f, 0f, 0.5f));
        painter.Fill(new Color(0f, 1f, 0f, 0.5f));

        // a = 0.5 + 0.5 * 0.5; colour = (0.5 * green + 0.25 * red) / 0.75.
        AssertColor(new Color(1f / 3f, 2f / 3f, 0f, 0.75f), buffer.GetPixel(3, 3));
    }

    [Fact]
    public void ClearColourAndPixelLayoutAreRgba()
    {
        var buffer = new PixelBuffer(2, 2);
        buffer.Clear(new Color(1f, 0.5f, 0f, 1f));
        // Half intensity is 127.5 in bytes and is stored as 128, so conversion rounds and does not
        // truncate.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, buffer.Pixels[..4]);
    }

    [Fact]
    public void PaintedImageBecomesATextureTopRowFirst()
    {
        var buffer = new PixelBuffer(4, 2);
        var painter = new Painter(buffer);
        painter.Rectangle(0f, 0f, 4f, 1f, new Color(1f, 0f, 0f));

        Rendering.Texture2D texture = buffer.ToTexture("stripe");
        Assert.Equal("stripe", texture.Name);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        AssertColor(new Color(1f, 0f, 0f), texture.GetPixel(2, 0));
        AssertColor(Color.Clear, texture.GetPixel(2, 1));

        painter.Fill(new Color(0f, 1f, 0f));
        // Copying refreshes the existing texture, whose lower row was clear until now. Sizes must
        // match: a 2x2 buffer is refused by the 4x2 texture.
        buffer.CopyTo(texture);
        AssertColor(new Color(0f, 1f, 0f), texture.GetPixel(2, 1));
        Assert.Throws<ArgumentException>(() => new PixelBuffer(2, 2).CopyTo(texture));
    }
}
