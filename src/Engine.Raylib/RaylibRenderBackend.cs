using System.Numerics;
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Draws the engine's triangles and glyphs straight into the window, in window pixels. The engine places the
/// portrait canvas in the window itself (the runtime's canvas mapping) and clips the letterbox, so no full-size
/// off-screen texture is needed (these machines rasterise in software, every pixel counts). Render targets are
/// drawn 1:1 in their own pixels.
/// <para>
/// Geometry is not fed to Raylib vertex by vertex: the frame's triangles and glyph quads collect in one
/// <see cref="GeometryStream"/> and go to the GPU in one buffer upload per target, then one draw call per run of
/// the same texture, clip and blend state. Untextured geometry uses a shader without a texture fetch (and, where
/// every triangle has one colour, without interpolating it), and opaque runs (untextured, or on a texture without
/// a see-through texel) skip blending, which is most of a software rasteriser's time per pixel. The window is not cleared where a camera's background covers all of it.
/// A disc (a closed fan of one colour round a convex rim) goes out as one quad whose pixels the disc shader keeps
/// exactly where the rasteriser would have covered the disc's polygon, when it lies in the window and is small
/// enough for the shader's exact tests; else as its polygon's triangles without the hub. Either way the pixels
/// are the fan's, from far fewer triangles, and a software rasteriser pays for every triangle it sets up.
/// </para>
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDrawSourceSink, IDisposable
{
    /// <summary>Vertices reserved up front: the largest board with its effects and UI stays well inside.</summary>
    public const int InitialVertexCapacity = 1 << 17;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // Untextured geometry carries no texture coordinates to the rasteriser: one interpolant less per pixel.
    private const string FlatVertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // One colour per triangle: nothing to set up for interpolation, nothing to interpolate per pixel.
    private const string SolidVertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string SolidFragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TexturedFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 colourOffset;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(colour.rgb + colourOffset, colour.a);
        }
        """;

    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // A disc's quad or a ring's piece: the corners carry the shape's record in the shape texture (its first texel and its corner
    // count), which holds the hub, the quad's corner pixel, the map back to a circle, then one edge a texel, all in one row.
    private const string ShapeVertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D shapes;
        uniform float targetHeight;
        flat out vec4 fragColor;
        flat out vec4 info;
        out vec2 circle;
        void main()
        {
            int record = int(vertexTexCoord.x);
            ivec2 at = ivec2(record & 1023, record >> 10);
            vec4 head = texelFetch(shapes, at, 0);
            vec4 map = texelFetch(shapes, at + ivec2(1, 0), 0);
            vec2 p = vertexPosition - head.xy;
            // Where the corner lies on the circle the shape maps back to: a linear map, so it interpolates exactly.
            circle = vec2(dot(map.xy, p), dot(map.zw, p));
            // What takes a pixel's window position to the pixel edge tests count from (y runs down), the corner
            // count, and the first edge's texel as a whole number (row * 1024 + column; a record never leaves its row).
            // Fewer varyings make each quad cheaper to set up.
            info = vec4(-0.5 - head.z, targetHeight - 0.5 - head.w, vertexTexCoord.y, float(record + 2));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // What the disc and ring shaders share: the record's head from the vertex shader, one edge test a texel, and
    // the pixel's angle round the hub on the circle the shape maps back to, which puts it within half a segment
    // of its true edge, so that edge is one of two neighbours; a convex polygon holds the pixel exactly when both
    // of those edges do. Each edge test is the rasteriser's own (corners in 1/256 pixel, its tie rule folded in)
    // as whole numbers below 2^24, which floats hold exactly.
    private const string ShapeFragmentPrelude = """
        #version 330
        flat in vec4 fragColor;
        flat in vec4 info;
        in vec2 circle;
        uniform sampler2D shapes;
        out vec4 finalColor;

        // Edges k and k + 1 of the record whose first edge is at texel `at`: A and B in a word's two halves, T in the next word.
        ivec4 edgesAt(ivec2 at, int k)
        {
            return floatBitsToInt(texelFetch(shapes, ivec2(at.x + k, at.y), 0));
        }

        bool holds(ivec2 edge, vec2 pixel)
        {
            return float((edge.x << 16) >> 16) * pixel.x + float(edge.x >> 16) * pixel.y >= float(edge.y);
        }

        // The angle of q in turns, [0, 1], to within 0.0006 of a turn.
        float turns(vec2 q)
        {
            vec2 a = abs(q);
            float t = min(a.x, a.y) / max(max(a.x, a.y), 1e-30);
            float r = t * (0.125 + 0.04345 * (1.0 - t));
            r = a.y > a.x ? 0.25 - r : r;
            r = q.x < 0.0 ? 0.5 - r : r;
            return q.y < 0.0 ? 1.0 - r : r;
        }

        """;

    private const string ShapeFragmentStart = """
        void main()
        {
            int texel = int(info.w);
            ivec2 at = ivec2(texel & 1023, texel >> 10);
            int first = int(turns(circle) * info.z);
            vec2 pixel = vec2(gl_FragCoord.x, -gl_FragCoord.y) + info.xy;
            ivec4 outer = edgesAt(at, first);

        """;

    // Keeps a pixel when its centre lies inside the disc's polygon as the rasteriser decides for a triangle.
    private const string DiscFragmentShader = ShapeFragmentPrelude + ShapeFragmentStart + """
            if (!holds(outer.xy, pixel) || !holds(outer.zw, pixel))
            {
                discard;
            }

            finalColor = fragColor;
        }
        """;

    // Keeps a pixel inside the ring's outer polygon and outside its inner one (its edges follow the outer's).
    private const string RingFragmentShader = ShapeFragmentPrelude + ShapeFragmentStart + """
            // The inner rim's edges follow the outer's pairs (corners + 1 texels).
            ivec4 inner = edgesAt(at, int(info.z) + 1 + first);
            if (!holds(outer.xy, pixel) || !holds(outer.zw, pixel) || (holds(inner.xy, pixel) && holds(inner.zw, pixel)))
            {
                discard;
            }

            finalColor = fragColor;
        }
        """;

    private readonly GeometryStream _stream = new(InitialVertexCapacity);
    private FlushSchedule _flushes;
    private RaylibFont? _defaultFont;
    private RaylibRenderTarget? _target;
    private bool _inFrame;
    private bool _windowClearPending;
    private Color _windowClear;
    private bool _inDrawing;
    private bool _gpuReady;
    private bool _disposed;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vboCapacity;
    private Rl.Shader _textured;
    private Rl.Shader _flat;
    private Rl.Shader _solid;
    private int _solidMvp;
    private int _texturedMvp;
    private int _texturedSampler;
    private int _texturedOffset;
    // The textured program keeps its offset uniform between runs and frames.
    private Vector3 _texturedOffsetValue;
    private RectInt? _clip;
    // Some of the window's geometry (or its clear) has gone to the GPU this frame: an overlay can no longer be folded.
    private bool _windowPartlyDrawn;
    private int _foldedOverlays;
    private int _flatMvp;
    private ShapeProgram _disc;
    private ShapeProgram _ring;
    private uint _shapeTexture;
    private bool _discsReady;

    public int TargetWidth => _target?.Texture.Width ?? Rl.Raylib.GetRenderWidth();
    public int TargetHeight => _target?.Texture.Height ?? Rl.Raylib.GetRenderHeight();

    public IFontHandle DefaultFont => _defaultFont ??= new RaylibFont(Rl.Raylib.GetFontDefault(), owned: false);

    /// <summary>Draw calls sent in the last finished frame (one per run of texture, clip and blend state).</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Buffer uploads sent in the last finished frame (one per target drawn to, normally).</summary>
    public int UploadsLastFrame { get; private set; }

    /// <summary>Distinct vertices sent in the last frame (corners shared between neighbouring triangles count once).</summary>
    public int VerticesLastFrame { get; private set; }

    /// <summary>Triangle corners (indices) drawn in the last frame: three per triangle.</summary>
    public int CornersLastFrame { get; private set; }

    /// <summary>
    /// Pixels filled in the last frame: the areas of its triangles and of its clears, summed (a pixel drawn
    /// twice counts twice). Divided by the window's pixels: how many windows' worth a frame costs the rasteriser.
    /// </summary>
    public double FilledPixelsLastFrame { get; private set; }

    /// <summary>
    /// Whether closed one-colour fans round a convex rim (discs) are drawn as their polygons' triangles, without
    /// the hub: the same pixels from two triangles fewer each. On by default; off only to compare the two.
    /// </summary>
    public bool MergeConvexFans
    {
        get => _stream.MergeConvexFans;
        set => _stream.MergeConvexFans = value;
    }

    /// <summary>
    /// Whether a see-through colour laid over the whole window is folded into what was drawn under it rather than
    /// blended over every pixel (see <see cref="FoldOverlay"/>). On by default; off only to compare the two.
    /// </summary>
    public bool FoldOverlays { get; set; } = true;

    /// <summary>Full-window overlays folded into what they cover in the last frame.</summary>
    public int FoldedOverlaysLastFrame { get; private set; }

    /// <summary>Discs (closed one-colour fans round a convex rim) sent as their polygons in the last frame.</summary>
    public int MergedFansLastFrame { get; private set; }

    /// <summary>
    /// Whether discs that fit (up to <see cref="GeometryStream.MaxShaderDiscSpan"/> pixels across, drawn into the
    /// window) go out as one quad each whose pixels the disc shader keeps exactly where the polygon's triangles
    /// would have covered them, and rings as a few quads round their band for the ring shader, which keeps
    /// exactly the pixels their strips would have covered. On by default; off only to compare.
    /// </summary>
    public bool DiscShader { get; set; } = true;

    /// <summary>Discs drawn as quads for the disc shader in the last frame.</summary>
    public int ShaderDiscsLastFrame { get; private set; }

    /// <summary>Rings (closed one-colour strips between two convex rims) drawn as pieces for the ring shader in the last frame.</summary>
    public int ShaderRingsLastFrame { get; private set; }

    /// <summary>When set, the frame's filled pixels are also summed by what drew them (a diagnostic; null: off).</summary>
    public FillBreakdown? Breakdown { get; set; }

    bool IDrawSourceSink.TracksSources => Breakdown is not null;

    void IDrawSourceSink.SetDrawSource(object? source) => _source = source;

    private object? _source;

    /// <summary>Times the vertex store had to grow since the window opened (0 when its size up front was enough).</summary>
    public int VertexStoreGrowths => _stream.Growths;

    private int _drawCalls;
    private int _uploads;

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool repeat = false, bool smooth = true)
    {
        CheckPixels(width, height, rgba);
        uint id;
        fixed (byte* pixels = rgba)
        {
            id = Rl.Rlgl.LoadTexture(pixels, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            throw new InvalidOperationException($"The GPU refused a {width}x{height} texture.");
        }

        var texture = new Rl.Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        Rl.Raylib.SetTextureWrap(texture, repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
        Rl.Raylib.SetTextureFilter(texture, smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        return new RaylibTexture(texture, flippedY: false, owned: true) { Opaque = RaylibTexture.AllOpaque(rgba, width * height) };
    }

    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        var native = Unwrap(texture);
        CheckPixels(native.Width, native.Height, rgba);
        // Pending triangles may still sample the old pixels.
        Submit();
        Rl.Rlgl.DrawRenderBatchActive();
        fixed (byte* pixels = rgba)
        {
            Rl.Raylib.UpdateTexture(native.Native, pixels);
        }

        native.Opaque = RaylibTexture.AllOpaque(rgba, native.Width * native.Height);
    }

    public IRenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width}x{height}.");
        }

        var native = Rl.Raylib.LoadRenderTexture(width, height);
        if (!Rl.Raylib.IsRenderTextureValid(native))
        {
            throw new InvalidOperationException($"Could not create a {width}x{height} render target.");
        }

        Rl.Raylib.SetTextureFilter(native.Texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(native.Texture, Rl.TextureWrap.Clamp);
        return new RaylibRenderTarget(native);
    }

    public IFontHandle? LoadFont(string path, ReadOnlySpan<int> codepoints, int baseSize)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path) || baseSize <= 0)
        {
            return null;
        }

        int[] list = codepoints.ToArray();
        var font = Rl.Raylib.LoadFontEx(path, baseSize, list, list.Length);
        // On failure Raylib hands back its built-in font; that is not the face we asked for.
        if (!Rl.Raylib.IsFontValid(font) || font.Texture.Id == Rl.Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Could not load font '{path}'.");
            return null;
        }

        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return new RaylibFont(font, owned: true);
    }

    public void BeginFrame(Color clear)
    {
        if (!_inDrawing)
        {
            Rl.Raylib.BeginDrawing();
            _inDrawing = true;
        }

        EnsureGpu();
        _inFrame = true;
        _target = null;
        _stream.Reset();
        _stream.SetFillBounds(TargetWidth, TargetHeight);
        _stream.SetDiscRaster(DiscShader && _discsReady ? (TargetWidth, TargetHeight) : null);
        _flushes = default;
        // The engine sends triangles in either winding; none may be culled.
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableScissorTest();
        // The whole window, bars included, is cleared before the first thing drawn in it, unless that is a
        // camera's background covering all of it: a full-window clear is no free write for a software rasteriser.
        _windowClear = clear;
        _windowClearPending = true;
        _windowPartlyDrawn = false;
        _clip = null;
    }

    private void ClearWindowIfPending()
    {
        if (_target is null && _windowClearPending)
        {
            _windowClearPending = false;
            _windowPartlyDrawn = true;
            Rl.Rlgl.DisableScissorTest();
            Rl.Raylib.ClearBackground(ToRaylib(_windowClear));
            _stream.AddFill((double)TargetWidth * TargetHeight);
            Breakdown?.Add(FillBreakdown.WindowClear, (double)TargetWidth * TargetHeight);
        }
    }

    /// <summary>
    /// A render target is cleared to <paramref name="clear"/> when entered; going back to the window keeps what
    /// was drawn there earlier in the frame.
    /// </summary>
    public void SetTarget(IRenderTargetHandle? target, Color clear)
    {
        var next = target is null ? null : target as RaylibRenderTarget
            ?? throw new ArgumentException("That render target belongs to another backend.", nameof(target));
        Submit();
        Rl.Rlgl.DrawRenderBatchActive();
        _stream.SetClip(null);
        if (_target is not null)
        {
            Rl.Raylib.EndTextureMode();
        }

        _target = next;
        _stream.SetFillBounds(TargetWidth, TargetHeight);
        // Render targets keep their rows the other way up in the rasteriser: their discs go as polygons.
        _stream.SetDiscRaster(next is null && DiscShader && _discsReady ? (TargetWidth, TargetHeight) : null);
        if (next is not null)
        {
            Rl.Raylib.BeginTextureMode(next.Native);
            Rl.Rlgl.DisableScissorTest();
            Rl.Raylib.ClearBackground(ToRaylib(clear));
            _stream.AddFill((double)next.Texture.Width * next.Texture.Height);
            Breakdown?.Add(_source, (double)next.Texture.Width * next.Texture.Height);
        }
    }

    /// <summary>The window's clear is left out when the engine says opaque geometry will cover all of it.</summary>
    public void CoversTarget()
    {
        if (_target is null)
        {
            _windowClearPending = false;
        }
    }

    /// <summary>Only starts a new run of geometry; nothing is sent to the GPU for a clip.</summary>
    public void SetClip(RectInt? clip)
    {
        _clip = clip;
        _stream.SetClip(clip);
    }

    /// <summary>
    /// Folds a see-through colour over the whole window into what was drawn there so far, while all of it is still
    /// queued: every earlier colour c becomes c * (1 - a) + a * colour (the window's clear too), exactly what
    /// blending the overlay over each pixel would give, and the overlay's own pass is not drawn (nor counted as
    /// fill). Not for a render target, an overlay under a clip that leaves part of the window out, or once some
    /// of the window has already gone to the GPU this frame: then the caller draws it.
    /// </summary>
    public bool FoldOverlay(Color color)
    {
        if (!FoldOverlays || _target is not null || _windowPartlyDrawn || !(color.A > 0f && color.A < 1f))
        {
            return false;
        }

        if (_clip is { } clip && !clip.Covers(TargetWidth, TargetHeight))
        {
            return false;
        }

        float scale = 1f - color.A;
        var offset = new Vector3(color.R, color.G, color.B) * color.A;
        _stream.MapColours(scale, offset);
        if (_windowClearPending)
        {
            Color c = _windowClear;
            _windowClear = new Color(c.R * scale + offset.X, c.G * scale + offset.Y, c.B * scale + offset.Z, c.A);
        }

        _foldedOverlays++;
        return true;
    }

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }

        uint textureId = 0;
        bool flip = false, opaqueTexture = false;
        if (texture is not null)
        {
            var native = Unwrap(texture);
            textureId = native.Native.Id;
            flip = native.FlippedY;
            opaqueTexture = native.Opaque;
        }

        MakeRoom(count);
        double before = _stream.FilledPixels;
        _stream.AddTriangles(vertices.Slice(0, count), textureId, flip, opaqueTexture);
        Breakdown?.Add(_source, _stream.FilledPixels - before);
    }

    public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color)
    {
        if (font is not RaylibFont raylibFont)
        {
            throw new ArgumentException("That font belongs to another backend.", nameof(font));
        }

        if (!raylibFont.TryGetQuad(codepoint, out GlyphQuad quad) || size <= 0f)
        {
            return;
        }

        float scale = size / raylibFont.BaseSize;
        float x0 = position.X + quad.Offset.X * scale;
        float y0 = position.Y + quad.Offset.Y * scale;
        MakeRoom(6);
        double before = _stream.FilledPixels;
        _stream.AddQuad(x0, y0, x0 + quad.Size.X * scale, y0 + quad.Size.Y * scale,
            quad.UvMin.X, quad.UvMin.Y, quad.UvMax.X, quad.UvMax.Y, color, raylibFont.Native.Texture.Id);
        Breakdown?.Add(_source, _stream.FilledPixels - before);
    }

    public void EndFrame()
    {
        if (_target is not null)
        {
            SetTarget(null, Color.Clear);
        }

        Submit();
        ClearWindowIfPending();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableScissorTest();
        _inFrame = false;
        DrawCallsLastFrame = _drawCalls;
        UploadsLastFrame = _uploads;
        VerticesLastFrame = _stream.VertexCount;
        CornersLastFrame = _stream.IndexCount;
        MergedFansLastFrame = _stream.MergedFans;
        ShaderDiscsLastFrame = _stream.ShaderDiscs;
        ShaderRingsLastFrame = _stream.ShaderRings;
        FoldedOverlaysLastFrame = _foldedOverlays;
        _foldedOverlays = 0;
        FilledPixelsLastFrame = _stream.FilledPixels;
        _stream.ResetFill();
        Breakdown?.EndFrame();
        _drawCalls = 0;
        _uploads = 0;
    }

    /// <summary>
    /// Sends the frame's geometry and waits until it is drawn, so that the swap after it only shows the picture.
    /// For a host that waits for the frame's time itself: the drawing then happens before that wait, not after it.
    /// </summary>
    public void FinishFrame()
    {
        if (_inFrame)
        {
            EndFrame();
        }

        if (_inDrawing)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            GlFinish.Run();
        }
    }

    /// <summary>Shows the frame: swaps buffers and polls window events (the host paces the frames).</summary>
    public void Present()
    {
        if (_inFrame)
        {
            EndFrame();
        }

        if (!_inDrawing)
        {
            // Nothing was drawn this frame; still clear so the window never shows stale memory.
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.Black);
        }

        Rl.Raylib.EndDrawing();
        _inDrawing = false;
    }

    public void SaveScreenshot(string path)
    {
        Submit();
        ClearWindowIfPending();
        Rl.Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Raylib picks the format from the extension, so the temporary name ends in .png too.
        string temporary = full + "." + Environment.ProcessId + ".tmp.png";
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (!Rl.Raylib.ExportImage(image, temporary))
            {
                throw new IOException($"Could not write the screenshot to '{full}'.");
            }

            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>Frees the shaders and the vertex buffer; call while the window is still open.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_gpuReady)
        {
            Rl.Rlgl.UnloadVertexBuffer(_vbo);
            Rl.Rlgl.UnloadVertexBuffer(_ebo);
            Rl.Rlgl.UnloadVertexArray(_vao);
            Rl.Raylib.UnloadShader(_textured);
            Rl.Raylib.UnloadShader(_flat);
            Rl.Raylib.UnloadShader(_solid);
            UnloadShapeShaders();

            _gpuReady = false;
        }
    }

    private void MakeRoom(int vertices)
    {
        if (_stream.HasRoom(vertices))
        {
            return;
        }

        // Draw what is there, then start the buffer over; only a single call larger than the store grows it.
        Submit();
        _stream.ResetVertices();
        if (!_stream.HasRoom(vertices))
        {
            _stream.EnsureCapacity(vertices);
        }
    }

    private void EnsureGpu()
    {
        if (_gpuReady)
        {
            return;
        }

        _textured = LoadShader(VertexShader, TexturedFragmentShader, "textured");
        _flat = LoadShader(FlatVertexShader, FlatFragmentShader, "flat");
        _texturedMvp = Rl.Raylib.GetShaderLocation(_textured, "mvp");
        _texturedSampler = Rl.Raylib.GetShaderLocation(_textured, "texture0");
        _texturedOffset = Rl.Raylib.GetShaderLocation(_textured, "colourOffset");
        _texturedOffsetValue = Vector3.Zero;
        _flatMvp = Rl.Raylib.GetShaderLocation(_flat, "mvp");
        _solid = LoadShader(SolidVertexShader, SolidFragmentShader, "solid");
        _solidMvp = Rl.Raylib.GetShaderLocation(_solid, "mvp");
        LoadShapeShaders();
        _vao = Rl.Rlgl.LoadVertexArray();
        CreateVertexBuffer(_stream.Capacity);
        _gpuReady = true;
    }

    // Without the shape shaders (or their float texture) discs still go out as their polygons and rings as
    // their triangles: the same pixels, slower.
    private void LoadShapeShaders()
    {
        _disc = ShapeProgram.Load(DiscFragmentShader);
        _ring = ShapeProgram.Load(RingFragmentShader);
        _shapeTexture = Rl.Rlgl.LoadTexture(null, GeometryStream.ShapeTexelsPerRow, GeometryStream.ShapeRows, Rl.PixelFormat.UncompressedR32G32B32A32, 1);
        if (_shapeTexture != 0)
        {
            // The first call into the texture upload binds it (a few bytes of garbage): pay that here, not in the
            // first frame of play that has a disc. Every frame's first upload writes this texel again.
            float* zero = stackalloc float[4] { 0f, 0f, 0f, 0f };
            Rl.Rlgl.UpdateTexture(_shapeTexture, 0, 0, 1, 1, Rl.PixelFormat.UncompressedR32G32B32A32, zero);
        }

        _discsReady = _disc.Valid && _ring.Valid && _shapeTexture != 0;
        if (!_discsReady)
        {
            Log.Warning("The GPU driver could not build the disc and ring shaders or their float texture; discs and rings are drawn as triangles.");
            UnloadShapeShaders();
        }
    }

    private void UnloadShapeShaders()
    {
        _disc.Unload();
        _ring.Unload();
        if (_shapeTexture != 0)
        {
            Rl.Rlgl.UnloadTexture(_shapeTexture);
            _shapeTexture = 0;
        }

        _discsReady = false;
    }

    /// <summary>A disc or ring shader and where its uniforms are.</summary>
    private struct ShapeProgram
    {
        public Rl.Shader Shader;
        public int Mvp;
        public int Shapes;
        public int Height;
        public bool Valid;

        public static ShapeProgram Load(string fragment)
        {
            Rl.Shader shader = Rl.Raylib.LoadShaderFromMemory(ShapeVertexShader, fragment);
            if (!Rl.Raylib.IsShaderValid(shader) || shader.Id == Rl.Rlgl.GetShaderIdDefault())
            {
                return default;
            }

            return new ShapeProgram
            {
                Shader = shader,
                Mvp = Rl.Raylib.GetShaderLocation(shader, "mvp"),
                Shapes = Rl.Raylib.GetShaderLocation(shader, "shapes"),
                Height = Rl.Raylib.GetShaderLocation(shader, "targetHeight"),
                Valid = true,
            };
        }

        public void Unload()
        {
            if (Valid)
            {
                Rl.Raylib.UnloadShader(Shader);
                Valid = false;
            }
        }

        public readonly void Use(Matrix4x4 mvp, float targetHeight)
        {
            Rl.Rlgl.SetUniformMatrix(Mvp, mvp);
            int slot = 0;
            Rl.Rlgl.SetUniform(Shapes, &slot, (int)Rl.ShaderUniformDataType.Int, 1);
            Rl.Rlgl.SetUniform(Height, &targetHeight, (int)Rl.ShaderUniformDataType.Float, 1);
        }
    }

    private static Rl.Shader LoadShader(string vertex, string fragment, string name)
    {
        Rl.Shader shader = Rl.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.Raylib.IsShaderValid(shader) || shader.Id == Rl.Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The GPU driver could not build the {name} 2D shader (OpenGL 3.3 is needed).");
        }

        return shader;
    }

    private void CreateVertexBuffer(int corners)
    {
        Rl.Rlgl.EnableVertexArray(_vao);
        if (_vboCapacity > 0)
        {
            Rl.Rlgl.UnloadVertexBuffer(_vbo);
            Rl.Rlgl.UnloadVertexBuffer(_ebo);
        }

        _vbo = Rl.Rlgl.LoadVertexBuffer(null, corners * GpuVertex.Stride, true);
        _ebo = Rl.Rlgl.LoadVertexBufferElement(null, corners * sizeof(ushort), true);
        _vboCapacity = corners;
        PointAttributes(0);
        Rl.Rlgl.EnableVertexAttribute(0);
        Rl.Rlgl.EnableVertexAttribute(1);
        Rl.Rlgl.EnableVertexAttribute(3);
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableVertexBuffer();
        Rl.Rlgl.DisableVertexBufferElement();
    }

    // Indices are 16-bit, so runs past the first 65,536 vertices read the buffer from a later base.
    private static void PointAttributes(int baseVertex)
    {
        int at = baseVertex * GpuVertex.Stride;
        Rl.Rlgl.SetVertexAttribute(0, 2, GlFloat, false, GpuVertex.Stride, at);
        Rl.Rlgl.SetVertexAttribute(1, 2, GlFloat, false, GpuVertex.Stride, at + 8);
        Rl.Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Stride, at + 16);
    }

    /// <summary>Uploads the geometry not yet sent and draws every run collected since the last submit.</summary>
    private void Submit()
    {
        if (!_gpuReady || _stream.BatchCount == 0)
        {
            return;
        }

        // Whatever Raylib itself has batched was asked for earlier, so it goes first.
        Rl.Rlgl.DrawRenderBatchActive();
        if (_target is null && _windowClearPending && _stream.StartsWithFullFill(TargetWidth, TargetHeight))
        {
            _windowClearPending = false;
        }

        ClearWindowIfPending();
        if (_target is null)
        {
            _windowPartlyDrawn = true;
        }

        if (_stream.Capacity > _vboCapacity)
        {
            CreateVertexBuffer(_stream.Capacity);
            _stream.UploadedVertices = 0;
            _stream.UploadedIndices = 0;
        }

        Rl.Rlgl.EnableVertexArray(_vao);
        ReadOnlySpan<GpuVertex> vertices = _stream.Vertices;
        int fromVertex = _stream.UploadedVertices;
        if (vertices.Length > fromVertex)
        {
            fixed (GpuVertex* data = &vertices[fromVertex])
            {
                Rl.Rlgl.UpdateVertexBuffer(_vbo, data, (vertices.Length - fromVertex) * GpuVertex.Stride, fromVertex * GpuVertex.Stride);
            }

            _stream.UploadedVertices = vertices.Length;
            _uploads++;
        }

        ReadOnlySpan<ushort> indices = _stream.Indices;
        int fromIndex = _stream.UploadedIndices;
        if (indices.Length > fromIndex)
        {
            fixed (ushort* data = &indices[fromIndex])
            {
                Rl.Rlgl.UpdateVertexBufferElements(_ebo, data, (indices.Length - fromIndex) * sizeof(ushort), fromIndex * sizeof(ushort));
            }

            _stream.UploadedIndices = indices.Length;
        }

        UploadShapes();
        Matrix4x4 mvp = Ortho(TargetWidth, TargetHeight);
        int targetHeight = TargetHeight;
        Rl.Rlgl.ActiveTextureSlot(0);
        uint shader = 0;
        uint boundTexture = uint.MaxValue;
        int pointedBase = 0;
        bool blending = true;
        bool scissor = false;
        RectInt applied = default;
        foreach (ref readonly GpuBatch batch in _stream.Batches)
        {
            bool textured = batch.Texture != 0;
            uint wanted = batch.Shape switch
            {
                ShapeRun.Discs => _disc.Shader.Id,
                ShapeRun.Rings => _ring.Shader.Id,
                _ => textured ? _textured.Id : batch.SolidTriangles ? _solid.Id : _flat.Id,
            };
            if (wanted != shader)
            {
                shader = wanted;
                Rl.Rlgl.EnableShader(shader);
                if (batch.Shape != ShapeRun.Triangles)
                {
                    (batch.Shape == ShapeRun.Discs ? _disc : _ring).Use(mvp, targetHeight);
                }
                else
                {
                    Rl.Rlgl.SetUniformMatrix(textured ? _texturedMvp : batch.SolidTriangles ? _solidMvp : _flatMvp, mvp);
                }

                if (textured)
                {
                    int slot = 0;
                    Rl.Rlgl.SetUniform(_texturedSampler, &slot, (int)Rl.ShaderUniformDataType.Int, 1);
                }
            }

            if (textured && batch.Offset != _texturedOffsetValue)
            {
                Vector3 offset = _texturedOffsetValue = batch.Offset;
                Rl.Rlgl.SetUniform(_texturedOffset, &offset, (int)Rl.ShaderUniformDataType.Vec3, 1);
            }

            uint sampled = batch.Shape != ShapeRun.Triangles ? _shapeTexture : batch.Texture;
            if (sampled != 0 && sampled != boundTexture)
            {
                boundTexture = sampled;
                Rl.Rlgl.EnableTexture(boundTexture);
            }

            if (batch.Opaque == blending)
            {
                blending = !batch.Opaque;
                if (blending)
                {
                    Rl.Rlgl.EnableColorBlend();
                }
                else
                {
                    Rl.Rlgl.DisableColorBlend();
                }
            }

            if (batch.Clipped != scissor || (batch.Clipped && batch.Clip != applied))
            {
                scissor = batch.Clipped;
                applied = batch.Clip;
                if (scissor)
                {
                    Rl.Rlgl.EnableScissorTest();
                    // GL counts scissor rows from the bottom of the target.
                    Rl.Rlgl.Scissor(applied.X, targetHeight - (applied.Y + applied.Height), applied.Width, applied.Height);
                }
                else
                {
                    Rl.Rlgl.DisableScissorTest();
                }
            }

            if (batch.Base != pointedBase)
            {
                pointedBase = batch.Base;
                Rl.Rlgl.EnableVertexBuffer(_vbo);
                PointAttributes(pointedBase);
            }

            int first = batch.FirstIndex, left = batch.IndexCount;
            while (left > 0)
            {
                int piece = _flushes.Take(left, out bool flush);
                Rl.Rlgl.DrawVertexArrayElements(first, piece, null);
                _drawCalls++;
                first += piece;
                left -= piece;
                if (flush)
                {
                    GlFinish.Flush();
                }
            }
        }

        if (pointedBase != 0)
        {
            PointAttributes(0);
        }

        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableVertexBuffer();
        Rl.Rlgl.DisableVertexBufferElement();
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        if (!blending)
        {
            Rl.Rlgl.EnableColorBlend();
        }

        if (scissor)
        {
            Rl.Rlgl.DisableScissorTest();
        }

        _stream.ClearBatches();
    }

    /// <summary>Hands the disc records written since the last upload to the shape texture, whole rows at a time.</summary>
    private void UploadShapes()
    {
        int from = _stream.UploadedShapeTexels, to = _stream.ShapeTexels;
        if (to <= from)
        {
            return;
        }

        int firstRow = from / GeometryStream.ShapeTexelsPerRow, lastRow = (to - 1) / GeometryStream.ShapeTexelsPerRow;
        // The store holds whole rows; the last one's tail past the records is whatever it held, and no disc reads it.
        ReadOnlySpan<float> rows = _stream.Shapes;
        int start = 4 * firstRow * GeometryStream.ShapeTexelsPerRow;
        fixed (float* data = &System.Runtime.InteropServices.MemoryMarshal.GetReference(rows.Slice(start)))
        {
            Rl.Rlgl.UpdateTexture(_shapeTexture, 0, firstRow, GeometryStream.ShapeTexelsPerRow, lastRow - firstRow + 1, Rl.PixelFormat.UncompressedR32G32B32A32, data);
        }

        _stream.UploadedShapeTexels = to;
    }

    /// <summary>Target pixels (y down) to clip space, in Raylib's matrix layout (translation in the fourth column).</summary>
    private static Matrix4x4 Ortho(int width, int height) => new(
        2f / Math.Max(width, 1), 0f, 0f, -1f,
        0f, -2f / Math.Max(height, 1), 0f, 1f,
        0f, 0f, -1f, 0f,
        0f, 0f, 0f, 1f);

    private static RaylibTexture Unwrap(ITextureHandle texture) =>
        texture as RaylibTexture ?? throw new ArgumentException("That texture belongs to another backend.", nameof(texture));

    private static void CheckPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        }

        if (rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} RGBA texture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
    }

    private static Rl.Color ToRaylib(Color c) =>
        new(GeometryStream.ToByte(c.R), GeometryStream.ToByte(c.G), GeometryStream.ToByte(c.B), GeometryStream.ToByte(c.A));
}
