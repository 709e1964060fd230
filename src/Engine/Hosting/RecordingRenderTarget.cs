/*
 * Wraps a texture as a render target and owns it: disposing one disposes both.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Hosting;

public sealed class RecordingRenderTarget(ITextureHandle texture) : IRenderTargetHandle
{
    public ITextureHandle Texture { get; } = texture;

    public void Dispose() => Texture.Dispose();
}
