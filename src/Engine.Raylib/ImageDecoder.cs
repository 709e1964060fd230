using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>Decodes PNG, JPEG, BMP and GIF bytes into tightly packed RGBA8 rows, top row first.</summary>
public static unsafe class ImageDecoder
{
    /// <summary>
    /// Null when the bytes are not an image Raylib understands, or when their header declares a side longer than
    /// <paramref name="maxSide"/>: the size is read before decoding, so a huge declared picture costs nothing.
    /// </summary>
    public static DecodedImage? TryDecode(ReadOnlySpan<byte> data, int maxSide = ImageHeader.MaxSide)
    {
        string? type = Sniff(data);
        if (type is null || !ImageHeader.IsWithin(data, maxSide, out _, out _))
        {
            return null;
        }

        Rl.Image image = Rl.Raylib.LoadImageFromMemory(type, data.ToArray());

        if (!Rl.Raylib.IsImageValid(image) || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            // The decoder may disagree with the header; its own size is held to the same limit.
            if (image.Width > maxSide || image.Height > maxSide)
            {
                return null;
            }

            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[checked((int)ImageHeader.DecodedBytes(image.Width, image.Height))];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    // The file type decides the decoder; trust the magic bytes, not a file name.
    private static string? Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G')
        {
            return ".png";
        }

        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF)
        {
            return ".jpg";
        }

        if (d.Length >= 2 && d[0] == (byte)'B' && d[1] == (byte)'M')
        {
            return ".bmp";
        }

        if (d.Length >= 6 && d[0] == (byte)'G' && d[1] == (byte)'I' && d[2] == (byte)'F')
        {
            return ".gif";
        }

        return null;
    }
}
