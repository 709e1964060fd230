using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>
/// An off-screen image a camera renders into (<see cref="Camera.TargetTexture"/>, <see cref="Camera.Render"/>)
/// and the UI or a renderer then shows. The backend's target is made on first use.
/// </summary>
public sealed class RenderTexture : ICameraTarget, IDisposable
{
    private IRenderTargetHandle? _target;
    private IRenderBackend? _backend;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "RenderTexture";

    public int Width { get; }

    public int Height { get; }

    public bool IsCreated => _target is not null;

    public IRenderTargetHandle GetTarget(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (_target is null || _backend != backend)
        {
            _target?.Dispose();
            _target = backend.CreateRenderTarget(Width, Height);
            _backend = backend;
        }

        return _target;
    }

    /// <summary>The image to draw with.</summary>
    public ITextureHandle GetTexture(IRenderBackend backend) => GetTarget(backend).Texture;

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _backend = null;
    }
}
