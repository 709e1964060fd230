/*
 * Draws an animated test picture through the render backend, one picture per RunFrame call. Each
 * frame polls input, advances the animation unless paused, then draws between BeginFrame and
 * EndFrame. Disc only queues triangles in a shared vertex buffer and Flush hands them to the
 * backend, so whatever Disc has queued must be flushed before EndFrame. A close request from the
 * window is latched in QuitRequested, which nothing here sets back.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop;

/// <summary>
/// What the window shows until the game's scenes exist: a dark background, a ring of discs turning around a
/// centre disc that grows while the mouse button is held. Drawn through the render backend like any scene.
/// </summary>
public sealed class TestPatternScene : IHostedRuntime
{
    private const int Segments = 48;
    private static readonly Color Background = new(0.07f, 0.08f, 0.13f);

    private readonly IRenderBackend _render;
    private readonly IInputSource _input;
    private readonly RawInput _raw = new();
    /// <summary>
    /// Room for 16 discs of 48 triangles, 6912 vertices in all, reused every frame so drawing
    /// allocates no vertex arrays.
    /// </summary>
    private readonly Vertex2D[] _vertices = new Vertex2D[Segments * 3 * 16];
    private float _time;
    private float _radius = 140f;
    private int _count;

    public TestPatternScene(IRenderBackend render, IInputSource input)
    {
        _render = render;
        _input = input;
    }

    public int TargetFrameRate => 60;
    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }

    public void RunFrame(float unscaledDeltaTime)
    {
        _input.Poll(_raw);
        // Pausing freezes only the animation: input is still polled and the frame still drawn, so
        // a close request gets through.
        if (!Paused)
        {
            // A long stall moves the ring by at most a tenth of a second, so it doesn't jump.
            _time += Math.Min(unscaledDeltaTime, 0.1f);
            float target = _raw.PointerHeld ? 320f : 140f;
            // Closes a share of the remaining gap: at 1/60 s about 6.7%, so the first step from
            // 140 towards 320 adds 12. The cap at 1 makes a frame of 0.25 s or longer land on the
            // target instead of overshooting.
            _radius += (target - _radius) * Math.Min(1f, unscaledDeltaTime * 4f);
        }

        _render.BeginFrame(Background);
        float w = _render.TargetWidth, h = _render.TargetHeight;
        var centre = new Vector2(w / 2f, h / 2f);
        _count = 0;
        Disc(new Vector2(w / 2f, h - 160f), w, new Color(0.12f, 0.14f, 0.22f));
        Flush();
        for (int i = 0; i < 12; i++)
        {
            // Twelve discs sit 30 degrees apart and turn at 0.6 radians a second, about 10.5
            // seconds a round.
            float angle = _time * 0.6f + i * MathF.Tau / 12f;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 420f;
            var colour = i % 3 == 0 ? new Color(0.93f, 0.30f, 0.35f) : new Color(0.35f, 0.85f, 0.55f);
            Disc(at, 46f, colour);
        }

        Flush();
        Disc(centre, _radius, new Color(1f, 0.82f, 0.25f));
        Disc(centre + new Vector2(-_radius * 0.35f, -_radius * 0.2f), _radius * 0.12f, new Color(0.1f, 0.1f, 0.12f));
        Disc(centre + new Vector2(_radius * 0.35f, -_radius * 0.2f), _radius * 0.12f, new Color(0.1f, 0.1f, 0.12f));
        Flush();

        float x = 60f;
        foreach (char c in "QUORVEL")
        {
            _render.DrawGlyph(_render.DefaultFont, c, new Vector2(x, 80f), 90f, Color.White);
            x += _render.DefaultFont.Advance(c, 90f) + 12f;
        }

        _render.EndFrame();
        if ((_raw.Window & WindowEvents.CloseRequested) != 0)
        {
            QuitRequested = true;
        }
    }

    public void RaisePause(bool paused) => Paused = paused;

    public void RaiseFocus(bool focused)
    {
    }

    public void RaiseQuit()
    {
    }

    private void Disc(Vector2 centre, float radius, Color colour)
    {
        // Makes room before writing, so a disc is never split between two batches and the index
        // can't run past the buffer.
        if (_count + Segments * 3 > _vertices.Length)
        {
            Flush();
        }

        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            _vertices[_count++] = new Vertex2D(centre, Vector2.Zero, colour);
            _vertices[_count++] = new Vertex2D(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, Vector2.Zero, colour);
            _vertices[_count++] = new Vertex2D(centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, Vector2.Zero, colour);
        }
    }

    private void Flush()
    {
        // Only the first _count vertices belong to this batch; the rest of the buffer holds
        // leftovers from earlier ones.
        _render.DrawTriangles(_vertices.AsSpan(0, _count), null);
        _count = 0;
    }
}
