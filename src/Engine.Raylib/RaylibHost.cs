using Quorvel.Engine.Audio;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable window holding the fixed portrait canvas, letterboxed at any size, with
/// borderless fullscreen on Alt+Enter / F11. It owns the Raylib backends and drives the runtime once a frame.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 3;

    private readonly RaylibHostOptions _options;
    private bool _windowOpen;
    private bool _disposed;

    private RaylibHost(RaylibHostOptions options, RaylibRenderBackend render, RaylibInputSource input, IAudioBackend audio)
    {
        _options = options;
        Render = render;
        Input = input;
        Audio = audio;
        _windowOpen = true;
    }

    public RaylibRenderBackend Render { get; }
    public RaylibInputSource Input { get; }
    public IAudioBackend Audio { get; }

    /// <summary>Frames shown so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? FindDisplayProblem()
    {
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland
            ? null
            : "No display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
              "Run inside a desktop session, or under a virtual display (xvfb-run -a ...).";
    }

    /// <summary>Opens the window and the backends; null (with <paramref name="error"/>) when there is no display.</summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, out string? error)
    {
        error = FindDisplayProblem();
        if (error is not null)
        {
            return null;
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        Rl.Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Rl.Raylib.IsWindowReady())
        {
            error = "Could not open a window on the display (DISPLAY=" +
                    (Environment.GetEnvironmentVariable("DISPLAY") ?? "") + "); is the X server running?";
            return null;
        }

        // Escape is the game's back key, never a way out.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(180, 320);
        FitToMonitor(options);

        var render = new RaylibRenderBackend(options.CanvasWidth, options.CanvasHeight);
        var input = new RaylibInputSource(() => render.Letterbox);
        IAudioBackend audio = RaylibAudioBackend.TryCreate() ?? (IAudioBackend)new SilentAudioBackend();
        if (!audio.IsAudible)
        {
            Log.Info("No audio device; the game runs silent.");
        }

        return new RaylibHost(options, render, input, audio);
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame count is reached.</summary>
    public int Run(IHostedRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool focused = Rl.Raylib.IsWindowFocused();
        bool minimized = Rl.Raylib.IsWindowMinimized();
        bool paused = false;
        int? frames = _options.Frames;
        int screenshotFrame = frames ?? 1;
        int frameRate = 0;

        while (true)
        {
            if (runtime.TargetFrameRate != frameRate)
            {
                frameRate = runtime.TargetFrameRate;
                Rl.Raylib.SetTargetFPS(frameRate > 0 ? frameRate : 60);
            }

            HandleFullscreenKeys();

            // Pause when the window goes to the background, resume when it is back in front.
            bool nowFocused = Rl.Raylib.IsWindowFocused();
            bool nowMinimized = Rl.Raylib.IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                runtime.RaiseFocus(focused);
            }

            minimized = nowMinimized;
            bool shouldPause = !focused || minimized;
            if (shouldPause != paused)
            {
                paused = shouldPause;
                runtime.RaisePause(paused);
            }

            float dt = FrameCount == 0 ? 1f / Math.Max(frameRate, 1) : Rl.Raylib.GetFrameTime();
            runtime.RunFrame(dt);
            Audio.Update();
            FrameCount++;

            if (_options.ScreenshotPath is { } shot && FrameCount == screenshotFrame)
            {
                Render.SaveScreenshot(shot);
                Log.Info($"Screenshot written to {Path.GetFullPath(shot)}.");
            }

            Render.Present();

            if (Input.CloseRequested || Rl.Raylib.WindowShouldClose() || runtime.QuitRequested
                || (frames is { } n && FrameCount >= n))
            {
                break;
            }
        }

        // Whatever ended the loop, the game gets to save before the window goes.
        runtime.RaiseQuit();
        return ExitOk;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Audio.Dispose();
        if (_windowOpen)
        {
            Rl.Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private static void HandleFullscreenKeys()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        bool enter = Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) || Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.KpEnter);
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && enter))
        {
            Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    // A 960-pixel-tall window does not fit every screen; keep the portrait shape and shrink it.
    private static void FitToMonitor(RaylibHostOptions options)
    {
        int monitor = Rl.Raylib.GetCurrentMonitor();
        int monitorWidth = Rl.Raylib.GetMonitorWidth(monitor);
        int monitorHeight = Rl.Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        float scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / options.WindowWidth, monitorHeight * 0.9f / options.WindowHeight));
        if (scale >= 1f)
        {
            return;
        }

        int width = Math.Max(180, (int)(options.WindowWidth * scale));
        int height = Math.Max(320, (int)(options.WindowHeight * scale));
        Rl.Raylib.SetWindowSize(width, height);
        Rl.Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }
}
