/*
 * Decodes a PNG held in memory into tightly packed RGBA bytes and compares two such pictures.
 * Instances come from Read, as the constructor is private: it joins the compressed data chunks,
 * inflates them in one go, undoes the row filters and widens RGB to RGBA. Pixel then packs one
 * pixel into a uint, and PixelsApart walks two pictures through it, leaving the tolerance test to
 * ChannelDistance. Other bit depths, other colour types and interlacing are refused with an
 * exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorvel.Desktop.Tests;

/// <summary>Just enough PNG reading for the smoke test: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// With a width of 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. Reading little-endian
    /// puts red in the low byte, so opaque red is 0xFF0000FF.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32LittleEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>
    /// The pixels where <paramref name="other"/> (of the same size) is more than <paramref name="levels"/> apart
    /// in red, green or blue, each as "(x,y) this-pixel thisName, other-pixel otherName".
    /// </summary>
    public List<string> PixelsApart(PngImage other, int levels, string thisName, string otherName)
    {
        if ((other.Width, other.Height) != (Width, Height))
        {
            throw new ArgumentException($"{other.Width}x{other.Height} against {Width}x{Height}", nameof(other));
        }

        var apart = new List<string>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                uint a = Pixel(x, y), b = other.Pixel(x, y);
                // The limit itself still passes: with 3 levels, 100 against 103 is accepted and
                // 100 against 104 is listed.
                if (ChannelDistance(a, b) > levels)
                {
                    apart.Add($"({x},{y}) {a:X8} {thisName}, {b:X8} {otherName}");
                }
            }
        }

        return apart;
    }

    // The largest difference of red, green and blue (the pixel is R, G, B, A from the low byte up).
    private static int ChannelDistance(uint a, uint b)
    {
        int most = 0;
        // Stopping at 24 leaves the alpha byte out of the comparison.
        for (int shift = 0; shift < 24; shift += 8)
        {
            // Each channel becomes an int before subtracting, because 3 - 5 in uint would wrap to
            // a huge value.
            most = Math.Max(most, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
        }

        return most;
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        int at = Signature.Length;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                if (depth != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                {
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {data[12]}.");
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the pieces are joined
                // before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 covers the length, type and CRC fields, four bytes each, around the data.
            at += 12 + length;
        }

        int channels = colorType == 6 ? 4 : 3;
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            // Filters refer to the row above after its own decoding, so rows go top to bottom;
            // above the first row counts as zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The left neighbour is the same channel one pixel back, already decoded, and zero
                // for the first pixel.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Bad PNG filter {filter}."),
                };
                // The sum wraps at 256, as PNG filtering requires: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
