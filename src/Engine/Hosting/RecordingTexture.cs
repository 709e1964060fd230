using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Hosting;

public sealed class RecordingTexture(int width, int height) : ITextureHandle
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool IsDisposed { get; private set; }

    /// <summary>The RGBA8 bytes last sent for the texture; null unless its backend keeps them.</summary>
    public byte[]? Pixels { get; set; }

    public void Dispose() => IsDisposed = true;
}
