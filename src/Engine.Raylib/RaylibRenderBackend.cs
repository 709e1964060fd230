using System.Numerics;
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Draws the engine's triangles and glyphs straight into the window through Raylib's batch, in window pixels.
/// The engine places the portrait canvas in the window itself (the runtime's canvas mapping) and clips the
/// letterbox, so no full-size off-screen texture is needed (these machines rasterise in software, every pixel
/// counts). Render targets are drawn 1:1 in their own pixels.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    // Flushing in moderate chunks keeps each Begin/End well inside Raylib's vertex buffer.
    private const int ChunkVertices = 3 * 1024;

    private RaylibFont? _defaultFont;
    private RaylibRenderTarget? _target;
    private bool _inFrame;
    private bool _inDrawing;

    public int TargetWidth => _target?.Texture.Width ?? Rl.Raylib.GetRenderWidth();
    public int TargetHeight => _target?.Texture.Height ?? Rl.Raylib.GetRenderHeight();

    public IFontHandle DefaultFont => _defaultFont ??= new RaylibFont(Rl.Raylib.GetFontDefault(), owned: false);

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
        return new RaylibTexture(texture, flippedY: false, owned: true);
    }

    public void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        var native = Unwrap(texture);
        CheckPixels(native.Width, native.Height, rgba);
        // Pending triangles may still sample the old pixels.
        Rl.Rlgl.DrawRenderBatchActive();
        fixed (byte* pixels = rgba)
        {
            Rl.Raylib.UpdateTexture(native.Native, pixels);
        }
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

        _inFrame = true;
        _target = null;
        // The engine sends triangles in either winding (and quads doubled from them); Raylib culls one of them.
        Rl.Rlgl.DisableBackfaceCulling();
        // The whole window, bars included; the cameras paint the canvas over it.
        Rl.Raylib.EndScissorMode();
        Rl.Raylib.ClearBackground(ToRaylib(clear));
    }

    /// <summary>
    /// A render target is cleared to <paramref name="clear"/> when entered; going back to the window keeps what
    /// was drawn there earlier in the frame.
    /// </summary>
    public void SetTarget(IRenderTargetHandle? target, Color clear)
    {
        var next = target is null ? null : target as RaylibRenderTarget
            ?? throw new ArgumentException("That render target belongs to another backend.", nameof(target));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.EndScissorMode();
        if (_target is not null)
        {
            Rl.Raylib.EndTextureMode();
        }

        _target = next;
        if (next is not null)
        {
            Rl.Raylib.BeginTextureMode(next.Native);
            Rl.Raylib.ClearBackground(ToRaylib(clear));
        }
    }

    public void SetClip(RectInt? clip)
    {
        if (clip is { } r)
        {
            Rl.Raylib.BeginScissorMode(r.X, r.Y, Math.Max(r.Width, 0), Math.Max(r.Height, 0));
        }
        else
        {
            Rl.Raylib.EndScissorMode();
        }
    }

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, ITextureHandle? texture)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }

        uint textureId;
        bool flip = false;
        if (texture is null)
        {
            textureId = Rl.Rlgl.GetTextureIdDefault();
        }
        else
        {
            var native = Unwrap(texture);
            textureId = native.Native.Id;
            flip = native.FlippedY;
        }

        // Triangles go in as quads with the last corner doubled: quads are the batch's own mode, so a texture
        // change never lands on a draw call of another mode (rlBegin resets the texture when the mode changes).
        for (int start = 0; start < count; start += ChunkVertices)
        {
            int end = Math.Min(start + ChunkVertices, count);
            Rl.Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rl.Rlgl.SetTexture(textureId);
            Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
            for (int i = start; i < end; i += 3)
            {
                Emit(vertices[i], flip);
                Emit(vertices[i + 1], flip);
                Emit(vertices[i + 2], flip);
                Emit(vertices[i + 2], flip);
            }

            Rl.Rlgl.End();
        }

        Rl.Rlgl.SetTexture(0);
    }

    public void DrawGlyph(IFontHandle font, int codepoint, Vector2 position, float size, Color color)
    {
        if (font is not RaylibFont raylibFont)
        {
            throw new ArgumentException("That font belongs to another backend.", nameof(font));
        }

        Rl.Raylib.DrawTextCodepoint(raylibFont.Native, codepoint, position, size, ToRaylib(color));
    }

    public void EndFrame()
    {
        if (_target is not null)
        {
            SetTarget(null, Color.Clear);
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.EndScissorMode();
        _inFrame = false;
    }

    /// <summary>Shows the frame: swaps buffers, waits for the frame rate and polls window events.</summary>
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

    private static void Emit(in Vertex2D v, bool flip)
    {
        Rl.Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
        Rl.Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rl.Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Rl.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
