using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>One vertex of a 2D triangle in target pixels (y down), with texture coordinates and a tint.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>A texture living on the backend; its pixels are owned by the engine's <c>Texture</c>.</summary>
public interface ITextureHandle : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>An off-screen target the backend can draw into and then sample as a texture.</summary>
public interface IRenderTargetHandle : IDisposable
{
    ITextureHandle Texture { get; }
}

/// <summary>A font face loaded by the backend with a fixed set of codepoints.</summary>
public interface IFontHandle : IDisposable
{
    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    int BaseSize { get; }
    bool HasGlyph(int codepoint);
    /// <summary>Horizontal advance of a glyph at <paramref name="size"/> pixels, 0 when missing.</summary>
    float Advance(int codepoint, float size);
    /// <summary>Line height at <paramref name="size"/> pixels.</summary>
    float LineHeight(float size);
}

/// <summary>
/// The drawing seam. The engine walks cameras and canvases and sends triangles, glyphs and clips here;
/// coordinates are pixels of the current target with y pointing down.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the window's drawable area in pixels.</summary>
    int TargetWidth { get; }
    int TargetHeight { get; }

    ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true);
    void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba);
    IRenderTargetHandle CreateRenderTarget(int width, int height);

    /// <summary>Loads a font file with only the given codepoints; null when the file cannot be loaded.</summary>
    IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize);
    /// <summary>The backend's built-in font (ASCII only).</summary>
    IFontHandle DefaultFont { get; }

    void BeginFrame(Color clear);
    /// <summary>Redirects drawing into a render target (null: back to the window).</summary>
    void SetTarget(IRenderTargetHandle? target, Color clear);
    /// <summary>Restricts drawing to a pixel rectangle of the current target; null removes the clip.</summary>
    void SetClip(RectInt? clip);

    /// <summary>
    /// What follows covers the whole current target with opaque pixels, so a clear still pending for it can be
    /// left out (a full-target clear is no free write for a software rasteriser).
    /// </summary>
    void CoversTarget()
    {
    }

    /// <summary>
    /// A see-through colour about to be laid over the whole current target with alpha blending. A backend that
    /// can fold it into what was drawn under it (each earlier colour c becoming c * (1 - a) + a * colour) does so
    /// and returns true, and nothing is drawn for it; false (the default): the caller draws it.
    /// </summary>
    bool FoldOverlay(Color color) => false;

    void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture);
    /// <summary>Draws one glyph with its top-left at <paramref name="position"/>, <paramref name="size"/> pixels tall.</summary>
    void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color);
    void EndFrame();

    /// <summary>Writes what the window shows now to a PNG file.</summary>
    void SaveScreenshot(string path);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>Whether the rect holds every pixel of a <paramref name="width"/> x <paramref name="height"/> target.</summary>
    public bool Covers(int width, int height) =>
        X <= 0 && Y <= 0 && (long)X + Width >= width && (long)Y + Height >= height;
}
