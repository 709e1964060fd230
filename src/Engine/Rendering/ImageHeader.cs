using System.Buffers.Binary;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Reads a picture's dimensions from its header without decoding it (PNG, JPEG, BMP, GIF), so a file from outside
/// that declares a huge picture is refused before any decoder allocates for it.
/// </summary>
public static class ImageHeader
{
    /// <summary>The largest side accepted for pictures from outside (the banner is far smaller).</summary>
    public const int MaxSide = 1024;

    /// <summary>The picture's declared size; false when the header is not one of the known formats or is cut short.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        long w;
        long h;
        if (data.Length >= 24 && data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            // The first chunk must be IHDR: width and height as big-endian 32-bit numbers.
            if (!data.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return false;
            }

            w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        }
        else if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            if (!TryReadJpegSize(data, out w, out h))
            {
                return false;
            }
        }
        else if (data.Length >= 26 && data[0] == (byte)'B' && data[1] == (byte)'M')
        {
            w = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(18, 4));
            // A negative height marks rows stored top first.
            h = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(data.Slice(22, 4)));
        }
        else if (data.Length >= 10 && data.StartsWith("GIF8"u8))
        {
            w = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(6, 2));
            h = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(8, 2));
        }
        else
        {
            return false;
        }

        if (w <= 0 || h <= 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>True when the header is readable and neither side exceeds <paramref name="maxSide"/>.</summary>
    public static bool IsWithin(ReadOnlySpan<byte> data, int maxSide, out int width, out int height) =>
        TryReadSize(data, out width, out height) && width <= maxSide && height <= maxSide;

    /// <summary>The bytes of the decoded picture as RGBA8, in 64 bits so no declared size can wrap it.</summary>
    public static long DecodedBytes(int width, int height) => (long)width * height * 4L;

    // Walks the segments up to the first start-of-frame marker, which holds the height and then the width.
    private static bool TryReadJpegSize(ReadOnlySpan<byte> data, out long width, out long height)
    {
        width = 0;
        height = 0;
        int at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF)
            {
                return false;
            }

            byte marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at + 2, 2));
            if (length < 2)
            {
                return false;
            }

            bool startOfFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (startOfFrame)
            {
                if (at + 9 > data.Length || length < 7)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at + 7, 2));
                return true;
            }

            if (marker is 0xD9 or 0xDA)
            {
                // End of picture or start of scan without a frame header first.
                return false;
            }

            at += 2 + length;
        }

        return false;
    }
}
