using System.Numerics;
using System.Text;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// A render backend without a window: counts what each frame draws and keeps the glyph text, so tests can
/// check what would be on screen. With <see cref="Record"/> off it only accepts calls.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly StringBuilder _text = new();
    private readonly StringBuilder _lastText = new();
    /// <summary>
    /// Built on the first read of LastFrameText and dropped by EndFrame only when the text changed,
    /// so frames with equal text share one string.
    /// </summary>
    private string? _lastTextString;

    public RecordingRenderBackend(int width = 1080, int height = 1920)
    {
        TargetWidth = width;
        TargetHeight = height;
    }

    public int TargetWidth { get; set; }

    public int TargetHeight { get; set; }

    public bool Record { get; set; } = true;

    public IFontHandle DefaultFont { get; } = new RecordingFont(10, null);

    public int FramesBegun { get; private set; }

    public bool InFrame { get; private set; }

    public int TrianglesThisFrame { get; private set; }

    public int TrianglesLastFrame { get; private set; }

    public int DrawCallsThisFrame { get; private set; }

    public int DrawCallsLastFrame { get; private set; }

    public int TexturesCreated { get; private set; }

    public int TextureUploads { get; private set; }

    public Color LastClearColor { get; private set; }

    /// <summary>Every glyph drawn in the last finished frame, in order.</summary>
    public string LastFrameText => _lastTextString ??= _lastText.ToString();

    /// <summary>Glyph text drawn so far in the frame being drawn.</summary>
    public string CurrentFrameText => _text.ToString();

    /// <summary>The first vertex colour of the most recent triangle batch (a cheap probe of what was drawn).</summary>
    public Color LastBatchColor { get; private set; }

    public Vector2 LastBatchFirstPosition { get; private set; }

    public ITextureHandle? LastBatchTexture { get; private set; }

    /// <summary>
    /// Holds the latest clip set; BeginFrame does not reset it.
    /// </summary>
    public RectInt? Clip { get; private set; }

    /// <summary>
    /// Whether whole-target overlays offered to the backend are taken, as a window backend folds them into what
    /// they cover, rather than drawn (off by default: every overlay is drawn, as given).
    /// </summary>
    public bool FoldsOverlays { get; set; }

    /// <summary>Overlays taken in the last finished frame, and the colour of the last one taken.</summary>
    public int FoldedOverlaysLastFrame { get; private set; }

    public Color LastFoldedOverlay { get; private set; }

    private int _foldedOverlays;

    /// <summary>Whether each texture keeps a copy of the pixels it was sent (what a window would show).</summary>
    public bool KeepPixels { get; set; }

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true)
    {
        TexturesCreated++;
        return new RecordingTexture(width, height) { Pixels = KeepPixels ? rgba.ToArray() : null };
    }

    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        TextureUploads++;
        if (KeepPixels && texture is RecordingTexture recording)
        {
            recording.Pixels = rgba.ToArray();
        }
    }

    /// <summary>
    /// The backing texture is made directly, so it does not add to TexturesCreated.
    /// </summary>
    public IRenderTargetHandle CreateRenderTarget(int width, int height) => new RecordingRenderTarget(new RecordingTexture(width, height));

    /// <summary>
    /// Checks only that the file exists and never reads it; a missing path gives null.
    /// </summary>
    public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize) =>
        File.Exists(path) ? new RecordingFont(baseSize, codepoints.ToArray()) : null;

    public void BeginFrame(Color clear)
    {
        FramesBegun++;
        InFrame = true;
        LastClearColor = clear;
        TrianglesThisFrame = 0;
        DrawCallsThisFrame = 0;
        _foldedOverlays = 0;
        _text.Clear();
    }

    public void SetTarget(IRenderTargetHandle? target, Color clear)
    {
    }

    public void SetClip(RectInt? clip) => Clip = clip;

    public bool FoldOverlay(Color color)
    {
        if (!FoldsOverlays)
        {
            return false;
        }

        _foldedOverlays++;
        LastFoldedOverlay = color;
        return true;
    }

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture)
    {
        if (!Record || vertices.IsEmpty)
        {
            return;
        }

        // Three vertices make a triangle, so a batch of 6 adds 2. Glyphs add to neither this count
        // nor the draw calls.
        TrianglesThisFrame += vertices.Length / 3;
        DrawCallsThisFrame++;
        LastBatchColor = vertices[0].Color;
        LastBatchFirstPosition = vertices[0].Position;
        LastBatchTexture = texture;
    }

    public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color)
    {
        if (!Record)
        {
            return;
        }

        // Two chars are enough for any code point, as those above U+FFFF need a surrogate pair.
        // Values that are not valid scalars, such as 0xD800, are skipped.
        Span<char> buffer = stackalloc char[2];
        if (Rune.TryCreate(codepoint, out Rune rune) && rune.TryEncodeToUtf16(buffer, out int written))
        {
            _text.Append(buffer[..written]);
        }
    }

    public void EndFrame()
    {
        InFrame = false;
        TrianglesLastFrame = TrianglesThisFrame;
        FoldedOverlaysLastFrame = _foldedOverlays;
        DrawCallsLastFrame = DrawCallsThisFrame;
        if (!_text.Equals(_lastText))
        {
            _lastText.Clear();
            _lastText.Append(_text);
            _lastTextString = null;
        }
    }

    public void SaveScreenshot(string path)
    {
    }
}
