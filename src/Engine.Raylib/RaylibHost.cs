using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable window holding the fixed portrait canvas, letterboxed at any size, with
/// borderless fullscreen on Alt+Enter / F11. It owns the Raylib backends and the engine runtime built on them,
/// and runs one runtime frame per window frame.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 3;
    public const int ExitScreenshotFailed = 5;
    public const int ExitQuitFailed = 6;

    /// <summary>The smallest window the game keeps: a third of the canvas, where its smallest text still reads.</summary>
    public const int MinWindowWidth = 360;
    public const int MinWindowHeight = 640;

    /// <summary>A scene could not be built or installed (<see cref="Runtime.StartFailure"/> says why).</summary>
    public const int ExitStartFailed = 7;

    private readonly RaylibHostOptions _options;
    private readonly IAudioBackend _audio;
    private readonly Input.IInputSource _input;
    private readonly FramePacer _pacer = new(60);
    private readonly PosixSignalRegistration[] _quitSignals;
    private bool _disposed;
    private int _quitSignalled;

    private RaylibHost(RaylibHostOptions options, RaylibRenderBackend render, Input.IInputSource input, IAudioBackend audio,
        Runtime runtime)
    {
        _options = options;
        _input = input;
        _audio = audio;
        Render = render;
        Runtime = runtime;
        _pacer.VsyncIgnored += OnVsyncIgnored;

        // Ctrl+C, a closed terminal or the session ending ask for the same orderly quit as the close button, so
        // the game saves; from the window's opening on, so a signal during loading is not lost (the quit runs
        // with the first frame). A second signal is left to end the process as usual.
        _quitSignals = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal),
        };
        Log.Info(QuitSignalsReady);
    }

    /// <summary>Logged once the quit signals are handled (a test waits for it before it sends one).</summary>
    public const string QuitSignalsReady = "Quit signals (INT, TERM, HUP) close the game in order.";

    public RaylibRenderBackend Render { get; }

    /// <summary>The engine running in the window; register and load scenes on it before <see cref="Run"/>.</summary>
    public Runtime Runtime { get; }

    /// <summary>Turns downloaded pictures into textures (Raylib's decoders).</summary>
    public IImageDecoder ImageDecoder { get; } = new RaylibImageDecoder();

    /// <summary>Frames shown so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? FindDisplayProblem()
    {
        string? problem = FindDisplayProblem(out IntPtr probe);
        X11Display.Close(probe);
        return problem;
    }

    // The probe connection stays open until the window is made (see X11Display.TryOpen).
    private static string? FindDisplayProblem(out IntPtr probe)
    {
        probe = IntPtr.Zero;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
        {
            return wayland
                ? "WAYLAND_DISPLAY is set but DISPLAY is not: the window needs an X server (XWayland). " +
                  "Start the game from a session with XWayland, or under a virtual display (xvfb-run -a ...)."
                : "No display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
                  "Run inside a desktop session, or under a virtual display (xvfb-run -a ...).";
        }

        if (OperatingSystem.IsLinux() && !X11Display.TryOpen(display, out probe, out string problem))
        {
            return $"Cannot open the X display \"{Log.Escape(display)}\": {problem}. " +
                   "Check DISPLAY, or run under a virtual display (xvfb-run -a ...).";
        }

        return null;
    }

    /// <summary>Opens the window, the backends and the runtime; null (with <paramref name="error"/>) when there is no display.</summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, out string? error)
    {
        error = FindDisplayProblem(out IntPtr probe);
        if (error is not null)
        {
            return null;
        }

        SoftwareRasteriser.LimitThreads();
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        Rl.Raylib.InitWindow(Math.Max(options.WindowWidth, MinWindowWidth), Math.Max(options.WindowHeight, MinWindowHeight),
            options.Title ?? options.ProductName);
        X11Display.Close(probe);
        if (!Rl.Raylib.IsWindowReady())
        {
            error = "Could not open a window on the display (DISPLAY=" +
                    (Environment.GetEnvironmentVariable("DISPLAY") ?? "") + "); is the X server running?";
            return null;
        }

        // Escape is the game's back key, never a way out.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        if (options.Fullscreen)
        {
            Rl.Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            FitToMonitor(options);
        }

        var render = new RaylibRenderBackend();
        Input.IInputSource input = options.InputSource ?? new RaylibInputSource();
        IAudioBackend audio = RaylibAudioBackend.TryCreate() ?? (IAudioBackend)new NullAudioBackend();
        if (!audio.IsAudible)
        {
            Log.Info("No audio device; the game runs silent.");
        }

        var runtime = new Runtime(new RuntimeOptions
        {
            RenderBackend = render,
            InputSource = input,
            AudioBackend = audio,
            DataDirectory = options.DataDirectory,
            ProductName = options.ProductName,
            Version = options.Version,
            Identifier = options.Identifier,
            UrlOpener = options.UrlOpener,
        });
        return new RaylibHost(options, render, input, audio, runtime);
    }

    /// <summary>
    /// Runs frames until the game quits (the close button asks the runtime to), or the frame count is reached;
    /// either way the runtime sends its quit notifications before this returns, so the game can save.
    /// </summary>
    public int Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int? frames = _options.Frames;
        int frameRate = 0;
        int exitCode = ExitOk;
        // The host paces the frames itself (Raylib's own wait drifts and overshoots); see ConfigurePacing.
        Rl.Raylib.SetTargetFPS(0);
        float dt = _options.FixedDeltaTime ?? 1f / 60f;

        while (true)
        {
            if (Runtime.TargetFrameRate != frameRate)
            {
                frameRate = Runtime.TargetFrameRate;
                ConfigurePacing(frameRate > 0 ? frameRate : 60);
                if (FrameCount == 0 && _options.FixedDeltaTime is null)
                {
                    dt = 1f / _pacer.FrameRate;
                }
            }

            KeepMinimumSize();

            // Pause, focus and quit come from the input source's window events, inside the frame; the host
            // only says where the canvas sits in the window as it is now.
            Runtime.CanvasMapping = CanvasMapping.Letterbox(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
            Runtime.RunFrame(dt);
            FrameCount++;
            if (Runtime.StartFailure is not null)
            {
                // Nothing to show or save: the host says why (see ExitStartFailed) and stops.
                return ExitStartFailed;
            }

            HandleFullscreenKeys();

            bool last = Runtime.QuitRequested || (frames is { } n && FrameCount >= n);
            if (last && _options.ScreenshotPath is { } shot)
            {
                // Before the swap: the back buffer still holds this frame.
                if (!TrySaveScreenshot(shot))
                {
                    exitCode = ExitScreenshotFailed;
                }
            }

            // When the host keeps the time itself, the frame is drawn to the end before the wait: the swap after
            // it then only shows the picture, on schedule, however long the drawing took (within the frame).
            // A swap that waits for the display needs none of this.
            long finishStart = Stopwatch.GetTimestamp();
            if (!_pacer.RelyOnVsync && _options.DrawBeforeWait)
            {
                Render.FinishFrame();
            }

            LastFinishSeconds = (float)Stopwatch.GetElapsedTime(finishStart).TotalSeconds;

            // Waiting before the swap shows each frame on schedule and keeps the input polled in the swap fresh
            // for the next frame's work.
            float waited = _pacer.WaitForNextFrame();
            dt = _options.FixedDeltaTime ?? waited;
            long swapStart = Stopwatch.GetTimestamp();
            Render.Present();
            LastPresented = Stopwatch.GetTimestamp();
            LastSwapSeconds = (float)Stopwatch.GetElapsedTime(swapStart, LastPresented).TotalSeconds;
            if (last)
            {
                break;
            }
        }

        Runtime.RaiseQuit();
        if (Runtime.App.QuitFailure is { } failure)
        {
            // Losing the player's progress outweighs a missing screenshot.
            Console.Error.WriteLine("Quorvel: " + failure);
            exitCode = ExitQuitFailed;
        }

        return exitCode;
    }

    /// <summary>Seconds between the starts of the last two frames shown (what the pacer measured).</summary>
    public float LastFramePeriod => _pacer.LastDelta;

    /// <summary>When the last frame's swap returned (<see cref="Stopwatch"/> ticks): when it was shown.</summary>
    public long LastPresented { get; private set; }

    /// <summary>Seconds the last frame spent waiting for its drawing to finish before the pacer's wait.</summary>
    public float LastFinishSeconds { get; private set; }

    /// <summary>Seconds the last frame's swap took (with the window events polled in it).</summary>
    public float LastSwapSeconds { get; private set; }

    /// <summary>How late, in seconds, the pacer's last wait ended after the frame was due (its own jitter).</summary>
    public float LastPacerLateness => _pacer.LastLateness;

    /// <summary>How far past its due time, in seconds, the last frame came to the pacer (its work and drawing took too long).</summary>
    public float LastPacerOverrun => _pacer.LastOverrun;

    // Vsync where the display runs at the frame rate and the driver honours it; otherwise the pacer's own wait.
    private void ConfigurePacing(int rate)
    {
        _pacer.FrameRate = rate;
        int refresh = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        if (refresh == rate)
        {
            Rl.Raylib.SetWindowState(Rl.ConfigFlags.VSyncHint);
            _pacer.RelyOnVsync = true;
        }
        else
        {
            Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
            _pacer.RelyOnVsync = false;
        }
    }

    private void OnVsyncIgnored()
    {
        Log.Info("Frames: the display does not wait for vertical sync; the game paces itself.");
        Rl.Raylib.ClearWindowState(Rl.ConfigFlags.VSyncHint);
    }

    // Runs on a signal thread: the quit itself is asked for on the main thread, in the next frame.
    private void OnQuitSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _quitSignalled, 1) == 0)
        {
            context.Cancel = true;
            Runtime.MainThread.Post(Runtime.App.Quit);
        }
    }

    // A path that cannot be written is the caller's mistake: say so and fail the exit code, but still quit
    // in order, so the game saves.
    private bool TrySaveScreenshot(string path)
    {
        try
        {
            Render.SaveScreenshot(path);
            Log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (PosixSignalRegistration signal in _quitSignals)
        {
            signal.Dispose();
        }

        // The runtime first (its quit notifications, if Run never sent them), while the window and device exist.
        Runtime.Dispose();
        _audio.Dispose();
        Render.Dispose();
        Rl.Raylib.CloseWindow();
    }

    // From the keys the input source took this frame, so a quick tap of F11 or Alt+Enter counts too.
    private void HandleFullscreenKeys()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        bool toggle = false;
        if (_input is not RaylibInputSource window)
        {
            // A scripted input source in front of the window: only the window's own key state is there.
            if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter)))
            {
                Rl.Raylib.ToggleBorderlessWindowed();
            }

            return;
        }

        foreach (Rl.KeyboardKey key in window.KeysPressedThisFrame)
        {
            if (key is Rl.KeyboardKey.LeftAlt or Rl.KeyboardKey.RightAlt)
            {
                alt = true;
            }
            else if (key == Rl.KeyboardKey.F11 || (alt && key is Rl.KeyboardKey.Enter or Rl.KeyboardKey.KpEnter))
            {
                toggle = !toggle;
            }
        }

        if (toggle)
        {
            Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    // The minimum is only a hint to the window manager, and without one (or with one that ignores it) the window
    // can still be made smaller: put it back.
    private static void KeepMinimumSize()
    {
        if (Rl.Raylib.IsWindowFullscreen() || Rl.Raylib.IsWindowMinimized()
            || Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        int width = Rl.Raylib.GetScreenWidth();
        int height = Rl.Raylib.GetScreenHeight();
        if (width < MinWindowWidth || height < MinWindowHeight)
        {
            Rl.Raylib.SetWindowSize(Math.Max(width, MinWindowWidth), Math.Max(height, MinWindowHeight));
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

        int width = Math.Max(MinWindowWidth, (int)(options.WindowWidth * scale));
        int height = Math.Max(MinWindowHeight, (int)(options.WindowHeight * scale));
        Rl.Raylib.SetWindowSize(width, height);
        Rl.Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }
}
