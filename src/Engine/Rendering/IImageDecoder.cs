namespace Quorvel.Engine.Rendering;

/// <summary>Turns downloaded picture bytes (PNG, JPEG) into a texture; the window host provides one.</summary>
public interface IImageDecoder
{
    /// <summary>The picture as a texture, or null when the bytes are not one.</summary>
    Texture2D? Decode(ReadOnlySpan<byte> bytes, string name);
}
