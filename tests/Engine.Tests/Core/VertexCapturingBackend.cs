/*
 * Lets a test flush a draw context without a graphics device and then read the triangles it sent,
 * in order, from one growing list.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Core;

/// <summary>A 1080x1920 backend that keeps every vertex drawn, for tests of what the draw context sends.</summary>
internal sealed class VertexCapturingBackend : IRenderBackend
{
    public List<Vertex2D> Vertices { get; } = new();
    public int TargetWidth => 1080;
    public int TargetHeight => 1920;
    /// <summary>
    /// Throws, as CreateRenderTarget does, so a test that strays into the default font or render
    /// targets fails at that call.
    /// </summary>
    public IFontHandle DefaultFont => throw new NotSupportedException();
    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true) => new Handle(width, height);
    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba) { }
    public IRenderTargetHandle CreateRenderTarget(int width, int height) => throw new NotSupportedException();
    public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize) => null;
    public void BeginFrame(Color clear) { }
    public void SetTarget(IRenderTargetHandle? target, Color clear) { }
    public void SetClip(RectInt? clip) { }
    /// <summary>
    /// A span cannot be stored, so its vertices are copied. Calls add to the list, and a test that
    /// draws twice has to clear it in between.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture) => Vertices.AddRange(vertices.ToArray());
    public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color) { }
    public void EndFrame() { }
    public void SaveScreenshot(string path) { }

    private sealed record Handle(int Width, int Height) : ITextureHandle
    {
        public void Dispose() { }
    }
}
