/*
 * Wraps the RGBA pixels that ImageDecoder gets from encoded bytes in a named Texture2D.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Raylib;

/// <summary>The window host's picture decoder.</summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    public Texture2D? Decode(ReadOnlySpan<byte> bytes, string name)
    {
        DecodedImage? image = ImageDecoder.TryDecode(bytes);
        // A null decode result is passed on, not thrown, so callers must check for it.
        return image is null ? null : new Texture2D(image.Width, image.Height, image.Rgba) { Name = name };
    }
}
