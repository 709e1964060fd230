/*
 * Builds small PNG, JPEG, BMP and GIF headers byte by byte and checks the size that ImageHeader
 * reports for each. One theory runs every row through TryReadSize and then through IsWithin, so
 * the two must agree. A separate fact checks the arithmetic for the decoded byte count. The
 * builders write only header bytes, with no pixel data, so a size of 20000 by 20000 costs a few
 * dozen bytes here.
 */
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>Picture sizes read from headers alone, for every kind a download may hold, hostile ones included.</summary>
public sealed class ImageHeaderTests
{
    /// <summary>
    /// A row with 0, 0 means the read must fail. The cuts fall inside the size fields' reach: 20
    /// bytes of PNG end after the width, and 24 bytes of JPEG end after the frame segment's length.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Headers() => new()
    {
        { "png", Png(64, 32), 64, 32 },
        { "png huge", Png(20000, 20000), 20000, 20000 },
        { "png past int", Png(unchecked((int)0xFFFFFFFF), 1), 0, 0 },
        { "png zero", Png(0, 10), 0, 0 },
        { "png cut", Png(64, 32)[..20], 0, 0 },
        { "png first chunk not IHDR", Replace(Png(64, 32), 12, "IDAT"u8.ToArray()), 0, 0 },
        { "jpeg baseline", Jpeg(0xC0, 640, 480), 640, 480 },
        { "jpeg progressive", Jpeg(0xC2, 20000, 20000), 20000, 20000 },
        { "jpeg huffman table is no frame", Jpeg(0xC4, 64, 64), 0, 0 },
        { "jpeg cut", Jpeg(0xC0, 64, 64)[..24], 0, 0 },
        { "jpeg zero length segment", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0xFF, 0xC0], 0, 0 },
        { "bmp bottom up", Bmp(300, 200), 300, 200 },
        { "bmp top down", Bmp(300, -200), 300, 200 },
        { "gif", [.. "GIF89a"u8, 0x20, 0x03, 0x10, 0x00], 800, 16 },
        { "not a picture", "<html>"u8.ToArray(), 0, 0 },
        { "empty", [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_declared_size_is_read_without_decoding(string kind, byte[] bytes, int width, int height)
    {
        bool read = ImageHeader.TryReadSize(bytes, out int w, out int h);

        // Width above zero doubles as the expected success flag; kind names the failing row.
        Assert.True(read == (width > 0), kind);
        Assert.Equal((width, height), (w, h));
        // A readable size can still be refused: 20000 is compared with MaxSide here, not with a
        // number fixed in the test.
        Assert.Equal(read && width <= ImageHeader.MaxSide && height <= ImageHeader.MaxSide, ImageHeader.IsWithin(bytes, ImageHeader.MaxSide, out _, out _));
    }

    [Fact]
    public void The_decoded_size_is_worked_out_in_64_bits()
    {
        Assert.Equal(1_600_000_000L, ImageHeader.DecodedBytes(20000, 20000));
        // This is 17,179,344,900, which overflows a 32-bit integer, while 1,600,000,000 above
        // still fits.
        Assert.Equal(4L * 65535 * 65535, ImageHeader.DecodedBytes(65535, 65535));
    }

    private static byte[] Png(int width, int height) =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
        (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0,
    ];

    // An APP0 segment, then the given marker with a frame header.
    private static byte[] Jpeg(byte marker, int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, marker, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
        1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
    ];

    /// <summary>
    /// A negative height marks rows stored top down, so -200 must be reported as 200.
    /// </summary>
    private static byte[] Bmp(int width, int height)
    {
        var bytes = new byte[54];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BitConverter.TryWriteBytes(bytes.AsSpan(18), width);
        BitConverter.TryWriteBytes(bytes.AsSpan(22), height);
        return bytes;
    }

    /// <summary>
    /// Overwrites the given array and returns that same array; offset 12 is the PNG chunk type,
    /// after 8 signature and 4 length bytes.
    /// </summary>
    private static byte[] Replace(byte[] bytes, int at, byte[] with)
    {
        with.CopyTo(bytes, at);
        return bytes;
    }
}
