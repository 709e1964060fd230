/*
 * Checks coordinate mapping, draw order, measuring and texture access against a recording backend
 * that counts triangles, textures and uploads. The window is 1080 by 960 throughout, which leaves
 * bars at the sides of the tall canvas and makes the window and canvas coordinates differ. Objects
 * are set up first and Step then draws a frame; the LastFrame counters describe that finished
 * frame. Measuring goes through the camera pass directly and needs no frame.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class RenderingTests : IDisposable
{
    /// <summary>
    /// The height limits the scale: a 1080 by 1920 canvas fits at 0.5, taking 540 by 960, and the
    /// spare 540 pixels of width are split into 270 on each side.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { WindowWidth = 1080, WindowHeight = 960 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_canvas_is_letterboxed_and_the_camera_maps_size_to_half_the_canvas_height()
    {
        CanvasMapping mapping = _host.Runtime.CanvasMapping;
        Assert.Equal(0.5f, mapping.Scale);
        Assert.Equal(new Vector2(270, 0), mapping.Offset);
        Assert.Equal(new RectInt(270, 0, 540, 960), mapping.WindowRect);

        var camera = new GameObject("cam").AddComponent<Camera>();
        // Size is half the visible height in world units, so 10 gives 960 / 20 = 48 window pixels
        // for each unit.
        camera.Size = 10f;
        camera.Transform.Position = new Vector3(3, 4, -10);
        Assert.Same(camera, Camera.Main);
        // The camera's own x and y land in the middle of the window.
        Assert.Equal(new Vector2(540, 480), camera.WorldToScreenPoint(new Vector3(3, 4, 0)));
        Assert.Equal(new Vector2(540, 0), camera.WorldToScreenPoint(new Vector3(3, 14, 0))); // top edge: y + size
        // The same point in canvas units: (540 - 270) / 0.5 = 540 and 480 / 0.5 = 960.
        Assert.Equal(new Vector2(540, 960), camera.WorldToCanvasPoint(new Vector3(3, 4, 0)));

        _host.PointerDown(540, 0);
        _host.Step();
        Assert.True(GameInput.PointerDown);
        Assert.Equal(new Vector2(540, 0), GameInput.PointerCanvasPosition);
        Vector3 world = GameInput.PointerWorldPosition();
        // The way back from window to world, on the plane z = 0; a small distance is allowed for
        // float rounding.
        Assert.True(Vector3.Distance(new Vector3(3, 14, 0), world) < 1e-3f);
        // PointerDown is true only in the frame of the press, while PointerHeld stays true because
        // no release was sent.
        _host.Step();
        Assert.False(GameInput.PointerDown);
        Assert.True(GameInput.PointerHeld);
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_hierarchy_and_cameras_cull_by_layer()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        // The mask has one bit for each layer, so with only the Default bit set the disc on the UI
        // layer is skipped.
        camera.CullingMask = 1 << Layers.Default;
        var texture = new Texture2D(4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());
        var front = new GameObject("front").AddComponent<SpriteRenderer>();
        front.Sprite = Sprite.Create(texture, 4f);
        // The sprite is created before the rectangle, so without this order it would be drawn
        // first and covered.
        front.SortingOrder = 5;
        front.Color = new Color(1, 0, 0);
        var back = new GameObject("back").AddComponent<ShapeRenderer>();
        back.Shape = ShapeKind.Rectangle;
        back.Color = new Color(0, 1, 0);
        var label = new GameObject("label").AddComponent<TextRenderer>();
        label.Text = "Hi é";
        var hidden = new GameObject("hidden").AddComponent<ShapeRenderer>();
        hidden.GameObject.Layer = Layers.UI;
        hidden.Shape = ShapeKind.Disc;

        _host.Step();

        RecordingRenderBackend render = _host.Render;
        // Each of the three is two triangles. The label is not in this count; it shows up in
        // LastFrameText instead.
        Assert.Equal(6, render.TrianglesLastFrame); // background, rectangle, sprite; the disc is culled
        Assert.Equal(new Color(1, 0, 0), render.LastBatchColor); // the sprite (order 5) is drawn last
        Assert.Same(texture.GetHandle(render), render.LastBatchTexture);
        // The accented letter is recorded as a question mark.
        Assert.Equal("Hi ?", render.LastFrameText);
        // The frame created the texture and GetHandle above returned that same one, so the count
        // stays at one.
        Assert.Equal(1, render.TexturesCreated);
    }

    [Fact]
    public void A_renderer_is_measured_in_window_pixels_as_drawn_without_drawing_it()
    {
        // Window 1080 x 960: the canvas is 540 x 960 at x 270; size 10 puts 48 pixels in a world unit.
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Size = 10f;
        camera.Transform.Position = new Vector3(1, 0, -10);
        var disc = new GameObject("disc").AddComponent<ShapeRenderer>();
        disc.Radius = 2f;
        disc.Transform.Position = new Vector3(3, 1, 0);
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture2D(8, 4), new RectInt(0, 0, 8, 4), new Vector2(0f, 0f), 4f);
        sprite.Transform.Position = new Vector3(-2, -1, 0);
        sprite.Transform.LocalScale = new Vector3(2, 2, 1);
        var faded = new GameObject("faded").AddComponent<ShapeRenderer>();
        faded.Color = Color.White.WithAlpha(0f);
        var empty = new GameObject("empty").AddComponent<SpriteRenderer>();
        CameraRenderPass pass = _host.Runtime.Cameras;

        Assert.True(pass.TryMeasure(camera, disc, out Vector2 min, out Vector2 max));
        // The disc is 2 units right of the camera and 1 above it, so its centre is (636, 432);
        // radius 2 is 96 pixels, giving (540, 336) to (732, 528). Up in the world is a smaller y
        // in the window.
        AssertNear(new Vector2(540 + 2 * 48 - 96, 480 - 48 - 96), min);
        AssertNear(new Vector2(540 + 2 * 48 + 96, 480 - 48 + 96), max);
        // Pivot at the lower left, 2 x 1 units scaled by 2: from (-2, -1) to (2, 1) in the world.
        Assert.True(pass.TryMeasure(camera, sprite, out min, out max));
        // The left edge at x = -2 is 3 units left of the camera at x = 1, which gives 540 - 144 =
        // 396; the top at y = 1 gives 480 - 48 = 432.
        AssertNear(new Vector2(540 - 3 * 48, 480 - 1 * 48), min);
        AssertNear(new Vector2(540 + 1 * 48, 480 + 1 * 48), max);
        // Something that would not show has no bounds: neither a fully transparent shape nor a
        // renderer without a sprite can be measured.
        Assert.False(pass.TryMeasure(camera, faded, out _, out _));
        Assert.False(pass.TryMeasure(camera, empty, out _, out _));

        // Measuring sent nothing to the backend; the frame still draws them all.
        Assert.Equal(0, _host.Render.TrianglesThisFrame);
        _host.Step();
        // The background and the sprite make four triangles, so more than four means that the disc
        // was drawn as well.
        Assert.True(_host.Render.TrianglesLastFrame > 2 + 2);
    }

    /// <summary>
    /// Half a pixel of tolerance, with both points in the message when it fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"{actual}, expected {expected}");

    [Fact]
    public void Texture_rows_read_back_as_float_colours_and_apply_reuploads()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, new Color(1, 0, 0));
        texture.SetPixel(1, 1, new Color(0, 0, 1, 0.5f));
        // The span has one entry for each pixel across the texture's width of 2.
        Span<Color> row = stackalloc Color[2];
        texture.GetPixelRow(1, row);
        // A pixel that was never set reads as transparent black.
        Assert.Equal(new Color(0, 0, 0, 0), row[0]);
        // Compared to two decimals, so a small rounding of the stored alpha is accepted.
        Assert.Equal(0.5f, row[1].A, 2);
        Assert.Equal(new Color(1, 0, 0), texture.GetPixelRow(0)[0]);

        ITextureHandle handle = texture.GetHandle(_host.Render);
        texture.Apply();
        // Apply keeps the handle and replaces its pixels, so code that already holds the handle
        // need not fetch it again. The single upload counted below shows that creating the texture
        // is not counted as one.
        Assert.Same(handle, texture.GetHandle(_host.Render));
        Assert.Equal(1, _host.Render.TextureUploads);
    }
}
