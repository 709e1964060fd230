/*
 * Ties a native render texture to a wrapper for its colour texture, and frees both through one
 * call in Dispose.
 */
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>An off-screen framebuffer with its colour texture.</summary>
public sealed class RaylibRenderTarget : IRenderTargetHandle
{
    private readonly RaylibTexture _texture;
    private bool _disposed;

    internal RaylibRenderTarget(Rl.RenderTexture2D native)
    {
        Native = native;
        // Not owned: UnloadRenderTexture frees the colour texture too, so an owning wrapper would
        // free it twice.
        _texture = new RaylibTexture(native.Texture, flippedY: true, owned: false);
    }

    internal Rl.RenderTexture2D Native { get; }

    public ITextureHandle Texture => _texture;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Rl.Raylib.UnloadRenderTexture(Native);
    }
}
