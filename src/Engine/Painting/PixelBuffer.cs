using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Painting;

/// <summary>
/// An RGBA8 image on the CPU: rows top to bottom (y down), four bytes a pixel (R, G, B, A), straight alpha.
/// </summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width}x{height}.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps existing RGBA8 bytes without copying them.</summary>
    public PixelBuffer(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width}x{height}.");
        }

        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public void Clear(Color color)
    {
        uint packed = color.ToRgba32();
        Span<uint> words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        if (BitConverter.IsLittleEndian)
        {
            words.Fill(packed);
        }
        else
        {
            words.Fill(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(packed));
        }
    }

    /// <summary>The pixel packed as 0xAABBGGRR, the layout <see cref="Color.ToRgba32"/> uses.</summary>
    public uint GetPixel32(int x, int y)
    {
        int i = Index(x, y);
        return Pixels[i] | ((uint)Pixels[i + 1] << 8) | ((uint)Pixels[i + 2] << 16) | ((uint)Pixels[i + 3] << 24);
    }

    public Color GetPixel(int x, int y) => Color.FromRgba32(GetPixel32(x, y));

    public byte GetAlpha(int x, int y) => Pixels[Index(x, y) + 3];

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        uint v = color.ToRgba32();
        Pixels[i] = (byte)v;
        Pixels[i + 1] = (byte)(v >> 8);
        Pixels[i + 2] = (byte)(v >> 16);
        Pixels[i + 3] = (byte)(v >> 24);
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> paints on a clear image of this size the first time the texture is
    /// drawn or its pixels are read: the same pixels as painting now, paid for only by a picture that shows.
    /// </summary>
    public static Texture2D PaintOnFirstUse(int width, int height, Action<Painter> paint, string name = "",
        FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Image size must be positive, got {width}x{height}.");
        }

        return new Texture2D(width, height, pixels => paint(new Painter(new PixelBuffer(width, height, pixels))))
        {
            Name = name, FilterMode = filter, WrapMode = wrap,
        };
    }

    /// <summary>A new texture holding a copy of the painted pixels (both keep row 0 at the top).</summary>
    public Texture2D ToTexture(string name = "", FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp) =>
        new(Width, Height, Pixels) { Name = name, FilterMode = filter, WrapMode = wrap };

    /// <summary>Copies the pixels into a texture of the same size and marks it for upload (repainting in place).</summary>
    public void CopyTo(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Width != Width || texture.Height != Height)
        {
            throw new ArgumentException($"Texture is {texture.Width}x{texture.Height}, the image {Width}x{Height}.", nameof(texture));
        }

        Pixels.CopyTo(texture.RawPixels);
        texture.Apply();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
