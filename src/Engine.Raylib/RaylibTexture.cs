using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>An RGBA8 texture on the GPU. Render-target textures are stored bottom-up and flagged so.</summary>
public sealed class RaylibTexture : ITextureHandle
{
    private bool _disposed;

    internal RaylibTexture(Rl.Texture2D texture, bool flippedY, bool owned)
    {
        Native = texture;
        FlippedY = flippedY;
        Owned = owned;
    }

    internal Rl.Texture2D Native { get; }

    /// <summary>True for render-target textures, whose rows are stored bottom-up.</summary>
    internal bool FlippedY { get; }

    /// <summary>False when another object (a render target) frees the GPU texture.</summary>
    internal bool Owned { get; }

    public int Width => Native.Width;
    public int Height => Native.Height;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Owned && Native.Id != 0)
        {
            Rl.Raylib.UnloadTexture(Native);
        }
    }
}
