using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// Collects UI triangles in window pixels and sends them to the backend whenever the texture changes, before a
/// glyph or a clip change, and at the end of a canvas. The buffer is reused from frame to frame.
/// </summary>
public sealed class UiBatch
{
    private readonly List<RectInt?> _clips = new();
    // A whole screen of UI without growing mid-stage.
    private Vertex2D[] _vertices = new Vertex2D[16384];
    private int _count;
    private ITextureHandle? _texture;
    private IRenderBackend? _backend;
    private IDrawSourceSink? _sources;

    public IRenderBackend Backend => _backend ?? throw new InvalidOperationException("UiBatch.Begin was not called");

    /// <summary>The clip in force (window pixels), null for none.</summary>
    public RectInt? Clip => _clips.Count == 0 ? null : _clips[^1];

    public void Begin(IRenderBackend backend)
    {
        _backend = backend;
        _sources = backend as IDrawSourceSink;
        _count = 0;
        _texture = null;
        _clips.Clear();
    }

    public void End()
    {
        Flush();
        SetSource(null);
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Backend.SetClip(null);
        }

        _backend = null;
    }

    /// <summary>A quad from four corners (clockwise from the bottom-left, in pixels) and their texture coordinates.</summary>
    public void AddQuad(ITextureHandle? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Reserve(texture, 6);
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
        Put(p0, uv0, color);
        Put(p2, uv2, color);
        Put(p3, uv3, color);
    }

    public void AddTriangle(ITextureHandle? texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Color color)
    {
        Reserve(texture, 3);
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
    }

    public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color)
    {
        Flush();
        Backend.DrawGlyph(font, codepoint, position, size, color);
    }

    /// <summary>
    /// Offers the backend a see-through colour over the whole target, after what came before it; true when the
    /// backend folded it into what it covers, so nothing is to be drawn for it. Under a clip that leaves part of
    /// the target out it is not offered.
    /// </summary>
    public bool TryFoldOverlay(Color color)
    {
        if (Clip is { } clip && !clip.Covers(Backend.TargetWidth, Backend.TargetHeight))
        {
            return false;
        }

        Flush();
        return Backend.FoldOverlay(color);
    }

    /// <summary>Narrows the clip to <paramref name="pixels"/> (intersected with the current one) until PopClip.</summary>
    public void PushClip(RectInt pixels)
    {
        Flush();
        RectInt clip = Clip is { } outer ? Intersect(outer, pixels) : pixels;
        _clips.Add(clip);
        Backend.SetClip(clip);
    }

    public void PopClip()
    {
        Flush();
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }

        Backend.SetClip(Clip);
    }

    /// <summary>Names what draws from now on, for a backend that tells its fill apart by source (see <see cref="IDrawSourceSink"/>).</summary>
    public void SetSource(object? source)
    {
        if (_sources is { TracksSources: true } sink)
        {
            Flush();
            sink.SetDrawSource(source);
        }
    }

    public void Flush()
    {
        if (_count > 0)
        {
            Backend.DrawTriangles(new ReadOnlySpan<Vertex2D>(_vertices, 0, _count), _texture);
            _count = 0;
        }
    }

    public static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.X, b.X);
        int y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        int y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void Reserve(ITextureHandle? texture, int vertices)
    {
        if (!ReferenceEquals(texture, _texture))
        {
            Flush();
            _texture = texture;
        }

        if (_count + vertices > _vertices.Length)
        {
            Flush();
            if (vertices > _vertices.Length)
            {
                Array.Resize(ref _vertices, vertices * 2);
            }
        }
    }

    private void Put(Vector2 position, Vector2 uv, Color color) => _vertices[_count++] = new Vertex2D(position, uv, color);
}
