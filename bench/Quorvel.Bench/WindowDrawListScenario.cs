/*
 * Measures how long one list of shapes takes to draw by three routes in one raylib window, and how
 * far the resulting pixels differ. MakeList builds the list once in canvas units; Build turns it
 * into scene objects for the engine, while BareFrame draws the same arrays by direct calls. Run
 * first times the engine headless through EngineWorkAlone, then opens the window, warms up, takes
 * the timed rounds and leaves the pixel comparison until last. The routes share raylib's one
 * window, so whatever holds its resources has to be released before the window closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Bench;

/// <summary>
/// One fixed draw list in a real 540 × 960 window (300 discs of 36 segments, 30 rings of 64 segments, 20 labels
/// "SCORE 12345" on the letterboxed portrait canvas), drawn through the whole engine (a scene of renderers, one
/// camera, the Raylib backend) and through bare Raylib-cs calls, in turns, in the same run. The bare side comes
/// twice: doing the engine's work and no more (the background as a rectangle over the canvas, and only when the
/// canvas leaves bars a clear and a clip first, as the engine does), and drawing straight into the window the
/// way a small Raylib-cs program would (a clear in the background colour, then the shapes). Each frame is timed
/// from its start to the end of its buffer swap; the frame rate is not capped.
/// </summary>
public sealed class WindowDrawListScenario : ILoopScenario
{
    public const int Discs = 300;
    public const int Rings = 30;
    public const int Labels = 20;
    public const string LabelText = "SCORE 12345";
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    /// <summary>
    /// Scale between the list and the scene: Build and Place divide by it, so a disc of 60 canvas
    /// units gets a radius of 0.6 world units.
    /// </summary>
    private const float CanvasUnitsPerWorldUnit = 100f;
    private const int FontSize = 48;

    /// <summary>
    /// Used by the engine's camera and by both bare variants; a different colour on one side would
    /// show up as differing pixels.
    /// </summary>
    private static readonly Color Background = new(0.07f, 0.08f, 0.12f);
    private static readonly Color Bars = Color.Black;

    /// <summary>
    /// Centre and radii are in canvas units. Inner is a ring's hole radius; discs carry 0 there and
    /// neither drawing path reads it for them.
    /// </summary>
    private readonly record struct Shape(Vector2 Canvas, float Radius, float Inner, Color Color);

    public string Name => "window-draw-list";

    public string Description =>
        $"{Discs} discs, {Rings} rings and {Labels} labels in a {WindowWidth} x {WindowHeight} window: the engine beside bare Raylib-cs (needs a display)";

    /// <summary>
    /// Being an iterator, this does nothing until it is enumerated. The clean-up in the finally
    /// block runs when the caller reads to the end or disposes the enumerator, as foreach does.
    /// Needs at least one frame, since Median and P95 index into the samples.
    /// </summary>
    public IEnumerable<string> Run(int frames)
    {
        if (RaylibHost.FindDisplayProblem() is { } problem)
        {
            yield return $"{Name}: skipped, {problem}";
            yield break;
        }

        var (discs, rings, labels) = MakeList();
        // Runs before the window exists, so this figure holds only the engine's processor work. It
        // also fills AloneTriangles, which the report reads later.
        double managed = EngineWorkAlone(discs, rings, labels, frames);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(WindowWidth, WindowHeight, "Quorvel bench");
        Rl.Raylib.SetTargetFPS(0);
        // The process id keeps benches running at the same time out of each other's folder, which
        // the finally block deletes whole.
        string data = Path.Combine(Path.GetTempPath(), "quorvel-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var render = new RaylibRenderBackend();
        var runtime = new Runtime(new RuntimeOptions
        {
            RenderBackend = render,
            InputSource = new RaylibInputSource(),
            AudioBackend = new NullAudioBackend(),
            DataDirectory = data,
            ProductName = GameIdentity.ProductName,
            Identifier = GameIdentity.Identifier,
        });
        Rl.Font bareFont = default;
        try
        {
            var fonts = new FontLibrary(render, new FontConfigLocator(), new[] { LabelText }, FontSize, Path.Combine(data, "fonts"));
            runtime.Fonts = fonts;
            // Looks the Latin font up through the same kind of locator and font folder that the
            // engine's library is given. With no font found the path stays null and the bare side
            // falls back to raylib's built-in one.
            string? fontPath = new FontConfigLocator().Find(FontScript.Latin) is { } file
                ? FontCollection.Loadable(file, Path.Combine(data, "fonts"))
                : null;
            IFontHandle engineFont = fonts.Get(FontScript.Latin).Handle;
            bareFont = fontPath is null ? Rl.Raylib.GetFontDefault() : LoadBareFont(fontPath);

            runtime.Scenes.Register("DrawList", 0, scene => Build(scene, discs, rings, labels, engineFont));
            _ = runtime.Scenes.LoadAsync("DrawList", LoadSceneMode.Single);
            // BareFrame computes the same letterbox from the same render size, which is what puts
            // both sides' shapes on the same window pixels.
            runtime.CanvasMapping = CanvasMapping.Letterbox(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
            // Thirty untimed rounds of all three routes, so that first-use costs such as JIT
            // compilation stay out of the samples.
            for (int i = 0; i < 30; i++)
            {
                EngineFrame(runtime, render);
                BareFrame(discs, rings, labels, bareFont, straight: false);
                BareFrame(discs, rings, labels, bareFont, straight: true);
            }

            var engine = new double[frames];
            var bare = new double[frames];
            var straight = new double[frames];
            Action[] sides =
            [
                () => EngineFrame(runtime, render),
                () => BareFrame(discs, rings, labels, bareFont, straight: false),
                () => BareFrame(discs, rings, labels, bareFont, straight: true),
            ];
            // Same order as sides: the index chosen below picks both the action and the array its
            // time goes to.
            double[][] times = [engine, bare, straight];
            for (int i = 0; i < frames; i++)
            {
                // Turn which goes first, so none always follows the same other's swap.
                for (int k = 0; k < 3; k++)
                {
                    // Round 0 runs 0, 1, 2; round 1 runs 1, 2, 0; round 2 runs 2, 0, 1. Each side
                    // still gets exactly one sample per round, stored at index i.
                    int side = (i + k) % 3;
                    times[side][i] = Time(sides[side]);
                }
            }

            double e = Median(engine), b = Median(bare), s = Median(straight);
            // Read before ComparePixels, which runs further engine frames with merging and the
            // disc shader switched off and so would replace these counts.
            int calls = render.DrawCallsLastFrame;
            int triangles = render.CornersLastFrame / 3, vertices = render.VerticesLastFrame;
            string pixels = ComparePixels(runtime, render, discs, rings, labels, bareFont);
            // The first line is handed out only after the timing and the pixel comparison are
            // done, so a slow reader of the results cannot disturb them.
            yield return string.Create(CultureInfo.InvariantCulture,
                $"draw list: engine {e:F2} ms, raylib doing the same work {b:F2} ms, ratio {e / b:F2}");
            yield return string.Create(CultureInfo.InvariantCulture,
                $"draw list straight into the window: engine {e:F2} ms, raylib {s:F2} ms, ratio {e / s:F2}");
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {frames} frames each, in turns in one window; engine p95 {P95(engine):F2} ms, raylib p95 {P95(bare):F2} ms, straight p95 {P95(straight):F2} ms; " +
                $"engine's own work for the list without a GPU {managed:F2} ms ({AloneTriangles} triangles); engine {calls} draw calls, {render.UploadsLastFrame} buffer upload, {triangles} triangles over {vertices} vertices a frame, vertex store grown {render.VertexStoreGrowths} times, font {(fontPath ?? "built-in")}");
            yield return pixels;
        }
        finally
        {
            runtime.Dispose();
            // The id is still 0 if setting up failed before a font was loaded. The built-in font
            // is raylib's own and goes with the window, so only a font loaded here is unloaded.
            if (bareFont.Texture.Id != 0 && bareFont.Texture.Id != Rl.Raylib.GetFontDefault().Texture.Id)
            {
                Rl.Raylib.UnloadFont(bareFont);
            }

            render.Dispose();
            // Comes after the font and the backend are released, because freeing their GPU
            // resources needs the graphics context that closing the window destroys.
            Rl.Raylib.CloseWindow();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // The same scene on the headless host, whose backend takes the geometry and draws nothing.
    private static double EngineWorkAlone(Shape[] discs, Shape[] rings, Vector2[] labels, int frames)
    {
        using var host = new Quorvel.Engine.Hosting.HeadlessHost(new Quorvel.Engine.Hosting.HeadlessHostOptions
        {
            Record = false, WindowWidth = WindowWidth, WindowHeight = WindowHeight,
        });
        host.Runtime.Scenes.Register("DrawList", 0, scene => Build(scene, discs, rings, labels, host.Render.DefaultFont));
        _ = host.Runtime.Scenes.LoadAsync("DrawList", LoadSceneMode.Single);
        // Sixty untimed frames to settle the scene and the compiled code before sampling.
        host.RunFrames(60);
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            times[i] = Time(host.Step);
        }

        // The counter keeps adding up over frames, so one extra step between two readings gives
        // the triangles of a single frame.
        long triangles = host.Runtime.Cameras.Context.TrianglesSubmitted;
        host.Step();
        AloneTriangles = host.Runtime.Cameras.Context.TrianglesSubmitted - triangles;
        return Median(times);
    }

    /// <summary>
    /// Second result of EngineWorkAlone, which returns only the median time; valid once that method
    /// has run.
    /// </summary>
    private static long AloneTriangles;

    /// <summary>
    /// The buffer swap counts towards a windowed sample because EngineFrame ends in Present and
    /// BareFrame in EndDrawing.
    /// </summary>
    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Passes a fixed step of 1/60 second whatever the real frame time was, so each frame asks the
    /// engine for the same work.
    /// </summary>
    private static void EngineFrame(Runtime runtime, RaylibRenderBackend render)
    {
        runtime.RunFrame(1f / 60f);
        render.Present();
    }

    /// <summary>
    /// Reads back one frame of each: the engine's frame as it draws it (discs and rings by their shaders) and with
    /// its discs as polygons, each against the same frame drawn as the triangles it is given (all three must match exactly), and
    /// the engine's frame against bare Raylib-cs's straight one (their shapes' corners are worked out apart, so
    /// edge pixels may fall either way).
    /// </summary>
    private static string ComparePixels(Runtime runtime, RaylibRenderBackend render, Shape[] discs, Shape[] rings, Vector2[] labels, Rl.Font font)
    {
        // The frame made with both switches off is the reference for the two other engine frames.
        // Differences are only reported; none of them makes the run fail.
        byte[] engine = EngineFramePixels(runtime, render, merge: true, shader: true);
        // Taken straight after the shader frame, since the next two frames run with the disc
        // shader off.
        int byShader = render.ShaderDiscsLastFrame, byRingShader = render.ShaderRingsLastFrame;
        byte[] polygons = EngineFramePixels(runtime, render, merge: true, shader: false);
        byte[] fans = EngineFramePixels(runtime, render, merge: false, shader: false);
        byte[] bare = [];
        BareFrame(discs, rings, labels, font, straight: true, beforeSwap: () => bare = ScreenPixels());
        var (shaderPixels, shaderChannel) = Differences(engine, fans);
        var (polygonPixels, polygonChannel) = Differences(polygons, fans);
        var (barePixels, bareChannel) = Differences(engine, bare);
        // Four bytes make a pixel: a 540 × 960 read-back has 518,400 of them, so 5,184 differing
        // pixels print as 1.00 %.
        int all = engine.Length / 4;
        return string.Create(CultureInfo.InvariantCulture,
            $"  pixels: the engine's frame ({byShader} discs by the disc shader, {byRingShader} rings by the ring shader) against the shapes as given differ in {shaderPixels} of {all} (largest channel difference {shaderChannel}); " +
            $"discs as polygons against as fans {polygonPixels} (largest {polygonChannel}); " +
            $"engine against raylib straight into the window differ in {barePixels} ({100.0 * barePixels / all:F2} %, largest channel difference {bareChannel})");
    }

    private static byte[] EngineFramePixels(Runtime runtime, RaylibRenderBackend render, bool merge, bool shader)
    {
        render.MergeConvexFans = merge;
        render.DiscShader = shader;
        runtime.RunFrame(1f / 60f);
        // Has to sit between drawing and Present: after a swap the back buffer's contents are no
        // longer defined.
        byte[] pixels = ScreenPixels();
        render.Present();
        // Both switches go back to true rather than to their earlier values, so code running after
        // this finds merging and the shader on.
        render.MergeConvexFans = true;
        render.DiscShader = true;
        return pixels;
    }

    private static unsafe byte[] ScreenPixels()
    {
        Rl.Image image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            // raylib returns the screen as 8-bit RGBA in native memory, hence four bytes a pixel
            // and a managed copy before the image is unloaded.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    // Pixels that differ by more than 2 in any channel (rounding of blends), and the largest difference seen.
    private static (int Pixels, int Channel) Differences(byte[] a, byte[] b)
    {
        // Images of different sizes cannot be matched pixel by pixel, so the whole larger one
        // counts as different, with the largest possible channel gap.
        if (a.Length != b.Length)
        {
            return (Math.Max(a.Length, b.Length) / 4, 255);
        }

        int pixels = 0, largest = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int worst = 0;
            // Compares red, green and blue and leaves alpha out. Values 100 and 102 raise the
            // largest difference to 2 without counting the pixel; 100 and 103 count it.
            for (int k = 0; k < 3; k++)
            {
                worst = Math.Max(worst, Math.Abs(a[i + k] - b[i + k]));
            }

            largest = Math.Max(largest, worst);
            if (worst > 2)
            {
                pixels++;
            }
        }

        return (pixels, largest);
    }

    /// <summary>
    /// The same list in the same window pixels through Raylib-cs: doing what the engine does (the canvas's
    /// background as a rectangle; a clear and a clip only when the canvas leaves bars), or
    /// <paramref name="straight"/> into the window (a clear in the background colour).
    /// </summary>
    private static void BareFrame(Shape[] discs, Shape[] rings, Vector2[] labels, Rl.Font font, bool straight, Action? beforeSwap = null)
    {
        CanvasMapping map = CanvasMapping.Letterbox(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        RectInt rect = map.WindowRect;
        // True when the canvas rectangle leaves any strip of the window uncovered. Without bars
        // the background rectangle covers every pixel, so the non-straight path can do without a
        // clear.
        bool bars = rect.X > 0 || rect.Y > 0 || rect.Width < Rl.Raylib.GetRenderWidth() || rect.Height < Rl.Raylib.GetRenderHeight();
        Rl.Raylib.BeginDrawing();
        if (straight)
        {
            Rl.Raylib.ClearBackground(ToRaylib(Background));
        }
        else
        {
            if (bars)
            {
                Rl.Raylib.ClearBackground(ToRaylib(Bars));
                Rl.Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
            }

            Rl.Raylib.DrawRectangle(rect.X, rect.Y, rect.Width, rect.Height, ToRaylib(Background));
        }

        foreach (Shape d in discs)
        {
            // The 36 segments here and the 64 for rings must equal the Segments set in Build, or
            // the sides would draw different geometry.
            Rl.Raylib.DrawCircleSector(map.CanvasToWindow(d.Canvas), d.Radius * map.Scale, 0f, 360f, 36, ToRaylib(d.Color));
        }

        foreach (Shape r in rings)
        {
            Rl.Raylib.DrawRing(map.CanvasToWindow(r.Canvas), r.Inner * map.Scale, r.Radius * map.Scale, 0f, 360f, 64, ToRaylib(r.Color));
        }

        float size = LabelSize * map.Scale;
        foreach (Vector2 label in labels)
        {
            Vector2 at = map.CanvasToWindow(label);
            Vector2 measure = Rl.Raylib.MeasureTextEx(font, LabelText, size, 0f);
            // Centres the text on its point, by measured width across and by half the font size
            // down.
            Rl.Raylib.DrawTextEx(font, LabelText, new Vector2(at.X - measure.X * 0.5f, at.Y - size * 0.5f), size, 0f, Rl.Color.White);
        }

        if (!straight && bars)
        {
            Rl.Raylib.EndScissorMode();
        }

        if (beforeSwap is not null)
        {
            // raylib queues shapes in a batch, so a read-back without this flush could miss those
            // still waiting. Timed frames pass no callback and do not pay for it.
            Rl.Rlgl.DrawRenderBatchActive();
            beforeSwap();
        }

        Rl.Raylib.EndDrawing();
    }

    private const float LabelSize = 56f;

    private static void Build(Scene scene, Shape[] discs, Shape[] rings, Vector2[] labels, IFontHandle font)
    {
        var camera = new GameObject("Camera", scene).AddComponent<Camera>();
        // Half the canvas height in world units, matching Place, which puts the canvas centre at
        // the world origin.
        camera.Size = CanvasMapping.ReferenceHeight / CanvasUnitsPerWorldUnit / 2f;
        camera.BackgroundColor = Background;
        foreach (Shape d in discs)
        {
            var shape = Place(scene, "Disc", d.Canvas).AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Disc;
            shape.Radius = d.Radius / CanvasUnitsPerWorldUnit;
            shape.Segments = 36;
            shape.Color = d.Color;
        }

        foreach (Shape r in rings)
        {
            var shape = Place(scene, "Ring", r.Canvas).AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Ring;
            shape.Radius = r.Radius / CanvasUnitsPerWorldUnit;
            // The renderer takes a thickness where the list stores an inner radius: the 14 canvas
            // units between MakeList's two radii become 0.14.
            shape.Thickness = (r.Radius - r.Inner) / CanvasUnitsPerWorldUnit;
            shape.Segments = 64;
            shape.Color = r.Color;
        }

        foreach (Vector2 at in labels)
        {
            var text = Place(scene, "Label", at).AddComponent<TextRenderer>();
            text.Text = LabelText;
            text.Font = font;
            text.Size = LabelSize / CanvasUnitsPerWorldUnit;
            text.Color = Color.White;
        }
    }

    // Canvas units (y down from the top-left) to world units (y up from the centre).
    private static GameObject Place(Scene scene, string name, Vector2 canvas)
    {
        var go = new GameObject(name, scene);
        // The canvas centre lands on (0, 0, 0), and a point 100 units right of it and 100 above it
        // on (1, 1, 0).
        go.Transform.Position = new Vector3(
            (canvas.X - CanvasMapping.ReferenceWidth / 2f) / CanvasUnitsPerWorldUnit,
            (CanvasMapping.ReferenceHeight / 2f - canvas.Y) / CanvasUnitsPerWorldUnit,
            0f);
        return go;
    }

    private static (Shape[] Discs, Shape[] Rings, Vector2[] Labels) MakeList()
    {
        // The fixed seed repeats the same list on each run. Positions, radii and colours come from
        // one sequence, so adding, removing or reordering a draw changes everything after it.
        var random = new System.Random(1234);
        Color RandomColor() => new(0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle());
        var discs = new Shape[Discs];
        for (int i = 0; i < Discs; i++)
        {
            // Radii run from 20 up to 60 and centres start at 40, so a disc can reach up to 20
            // units past the canvas edge.
            discs[i] = new Shape(new Vector2(40f + 1000f * random.NextSingle(), 40f + 1840f * random.NextSingle()),
                20f + 40f * random.NextSingle(), 0f, RandomColor());
        }

        var rings = new Shape[Rings];
        for (int i = 0; i < Rings; i++)
        {
            // Drawn ahead of the constructor call because the outer and the inner radius both
            // depend on it.
            float radius = 80f + 160f * random.NextSingle();
            rings[i] = new Shape(new Vector2(100f + 880f * random.NextSingle(), 100f + 1720f * random.NextSingle()),
                radius, radius - 14f, RandomColor());
        }

        var labels = new Vector2[Labels];
        for (int i = 0; i < Labels; i++)
        {
            // Two columns, with rows 90 units apart from y = 90 down to y = 1800 for the twentieth
            // label.
            labels[i] = new Vector2(i % 2 == 0 ? 300f : 780f, 90f + 90f * i);
        }

        return (discs, rings, labels);
    }

    private static Rl.Font LoadBareFont(string path)
    {
        // The 95 printable ASCII characters, 0x20 to 0x7E, which include all those in LabelText.
        int[] codepoints = new int[0x7F - 0x20];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 0x20 + i;
        }

        Rl.Font font = Rl.Raylib.LoadFontEx(path, FontSize, codepoints, codepoints.Length);
        // Glyphs are rasterised at FontSize but drawn at LabelSize times the window scale, so the
        // texture is resampled and needs smoothing.
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.07 gives 17.85, then 18.35, then 18.
    /// Channels are expected within 0 to 1.
    /// </summary>
    private static Rl.Color ToRaylib(Color c) =>
        new((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)(c.A * 255f + 0.5f));

    /// <summary>
    /// Sorts a copy, leaving the samples in order of time. With an even count it takes the upper of
    /// the middle two: index 2 of 4.
    /// </summary>
    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double P95(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // The index is cut down to a whole number: 100 samples give index 95, while 10 samples
        // give index 9, the slowest one.
        return sorted[(int)(sorted.Length * 0.95)];
    }
}
