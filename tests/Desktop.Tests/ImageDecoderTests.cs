/*
 * Encodes a plain PNG of each given size through raylib, hands its bytes to ImageDecoder.TryDecode
 * and expects null once either side passes 1024.
 */
using Quorvel.Engine.Raylib;
using Rl = Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>The window host's decoder of downloaded pictures: a picture past the side limit is never decoded.</summary>
public sealed class ImageDecoderTests
{
    /// <summary>
    /// 1025 by 1 holds fewer pixels than the accepted 64 by 64, so only side length can explain its
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(1024, 1, true)]
    [InlineData(1025, 1, false)]
    [InlineData(1, 1025, false)]
    public void A_picture_is_decoded_only_within_the_side_limit(int width, int height, bool decoded)
    {
        byte[] png = EncodedPng(width, height);

        DecodedImage? image = ImageDecoder.TryDecode(png);

        Assert.Equal(decoded, image is not null);
        if (image is not null)
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // Four bytes per pixel without row padding: 64 by 64 gives 16384.
            Assert.Equal(width * height * 4, image.Rgba.Length);
        }
    }

    private static byte[] EncodedPng(int width, int height)
    {
        // ExportImage picks the format from the extension, so the name must end in .png.
        string path = Path.Combine(Path.GetTempPath(), "quorvel-decode-" + Guid.NewGuid().ToString("N") + ".png");
        Rl.Image image = Rl.Raylib.GenImageColor(width, height, Rl.Color.Orange);
        try
        {
            Assert.True((bool)Rl.Raylib.ExportImage(image, path));
            return File.ReadAllBytes(path);
        }
        finally
        {
            // Raylib's pixels are unmanaged memory, which the garbage collector never frees.
            Rl.Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
