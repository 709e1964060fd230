namespace Quorvel.Engine.Rendering;

/// <summary>An off-screen image a camera can render into (render textures implement it).</summary>
public interface ICameraTarget
{
    int Width { get; }
    int Height { get; }
    IRenderTargetHandle GetTarget(IRenderBackend backend);
}
