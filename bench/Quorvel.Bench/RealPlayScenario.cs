/*
 * Runs the real game for at least 3600 played frames with input decided by RealPlay, and turns the
 * timings into report lines. Run prepares a throwaway data folder, log capture and fresh Contexts,
 * starts the code warm-up, hands over to Headless or InWindow, and undoes the setup in its finally
 * block. Headless owns its loop and calls BeforeFrame ahead of each Step. InWindow gives the loop
 * to the host, so the nested Driver makes that call from a hook once the game has loaded. Both
 * start the game only after the hooks are in place, and both register RealPlay at the end of the
 * frame, where it collects the figures reported here.
 */
using System.Globalization;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Raylib;

namespace Quorvel.Bench;

/// <summary>
/// Real play of the largest board (see <see cref="RealPlay"/>), seeded, either on the headless host (frame cost:
/// median and p99) or in the real window at the 60 fps cap (frame period: p95, p99 and the longest).
/// </summary>
public sealed class RealPlayScenario : ILoopScenario
{
    /// <summary>
    /// Headless, this is the most frames loading may take before the run is given up. In the window
    /// it is added to the frame budget instead: frames = 600 is raised to 3600, so the host gets
    /// 4200, and whatever loading doesn't use is played as well.
    /// </summary>
    private const int LoadFrames = 600;
    private readonly bool _window;
    private readonly bool _drawInSwap;
    private readonly bool _firstStage;

    /// <param name="drawInSwap">In the window: leave the drawing to the swap instead of finishing it before the pacer's wait.</param>
    /// <param name="firstStage">A new player's stage 1 instead of the largest board.</param>
    public RealPlayScenario(bool window, bool drawInSwap = false, bool firstStage = false)
    {
        _window = window;
        _drawInSwap = drawInSwap;
        _firstStage = firstStage;
    }

    /// <summary>In the window: also tell the filled pixels apart by game state and by what drew them.</summary>
    public bool FillBreakdown { get; set; }

    /// <summary>
    /// The draw-in-swap choice counts only with a window, while the stage suffix applies to both
    /// hosts: window, drawInSwap and firstStage together give
    /// "window-real-play-draw-in-swap-stage-1".
    /// </summary>
    public string Name => (!_window ? "gameplay-real-play" : _drawInSwap ? "window-real-play-draw-in-swap" : "window-real-play") +
        (_firstStage ? "-stage-1" : "");

    public string Description => _firstStage
        ? (_window ? "window-real-play" : "gameplay-real-play") + " of a new player's stage 1"
        : !_window
        ? "real play of the largest board on the headless host: frame cost and bytes per frame"
        : _drawInSwap
            ? "window-real-play with the drawing left to the swap after the pacer's wait, to compare (needs a display)"
            : "real play of the largest board in the window at the 60 fps cap: frame period and bytes per frame (needs a display)";

    public IEnumerable<string> Run(int frames)
    {
        // Checked before the folder, log and Contexts are touched, so a machine without a display
        // gets one skip line and nothing to undo.
        if (_window && RaylibHost.FindDisplayProblem() is { } problem)
        {
            return new[] { $"{Name}: skipped, {problem}" };
        }

        // The GUID gives each run its own folder, so no saved progress carries over and deleting
        // it at the end can't hit another run's data.
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var errors = new List<string>();
        // Keeps error messages only; their count and the first one end the report, so a run that
        // logged errors can be told from a clean one.
        Action<LogLevel, string> sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        Log.WriteToStandardError = false;
        Log.AddSink(sink);
        try
        {
            (int stage, int rings) = RealPlay.PrepareStore(folder, largest: !_firstStage);
            // The Contexts instance is static and shared by the process, so it is replaced here
            // and again in the finally block to keep entities from crossing between runs.
            Contexts.sharedInstance = new Contexts();
            // As the desktop program does while it loads.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Task<int> warmup = CodeWarmup.Start(CodeWarmup.OwnAssemblies(typeof(GameScenes).Assembly));
            // The elapsed time is read inside the continuation, so it covers the warm-up alone and
            // not the wait of whoever asks for the text later.
            Task<string> warmed = warmup.ContinueWith(t => string.Create(CultureInfo.InvariantCulture,
                $"code warm-up: {t.Result} methods in {clock.ElapsedMilliseconds} ms"), TaskScheduler.Default);
            // Real play needs whole runs: at least a minute of it.
            int total = Math.Max(frames, 60 * 60);
            // Neither method is an iterator: each returns a filled array, so the play is over and
            // its host disposed before the finally block deletes the folder. A yield return in
            // them would postpone the work until after that cleanup.
            return _window ? InWindow(folder, total, stage, rings, errors, warmed) : Headless(folder, total, stage, rings, errors, warmed);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.WriteToStandardError = true;
            Contexts.sharedInstance = new Contexts();
            Directory.Delete(folder, recursive: true);
        }
    }

    private IEnumerable<string> Headless(string folder, int total, int stage, int rings, List<string> errors, Task<string> warmed)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder, Record = false });
        var play = new RealPlay(host.Runtime, host.InputSource, total);
        play.AddMarks(host.Runtime);
        host.Runtime.AddHook(EnginePhase.EndOfFrame, play, int.MaxValue);
        bool loaded = false;
        using var game = GameStartup.Start(BenchComposition.Headless(host), new GameStartOptions { Loaded = () => loaded = true });
        // Steps the host until the Loaded callback sets the flag; when the frames run out first,
        // the collected errors are the only clue to the cause, so all are joined into the line.
        if (!host.RunUntil(() => loaded, LoadFrames))
        {
            return new[] { $"{Name}: the game did not load: " + string.Join(" | ", errors) };
        }

        // The headless host runs far faster than the clock; in the window the menu alone lasts longer than the
        // warm-up, so the play starts once it is done, as it would there.
        string warmedUp = warmed.GetAwaiter().GetResult();

        // BeforeFrame must come ahead of Step, because the input it decides is for the frame that
        // Step then runs.
        for (int i = 0; i < total; i++)
        {
            play.BeforeFrame();
            host.Step();
        }

        return new[]
        {
            string.Create(CultureInfo.InvariantCulture,
                $"{Name}: median {RealPlay.Percentile(play.Costs, 0.5):F3} ms/frame, p99 {RealPlay.Percentile(play.Costs, 0.99):F3} ms, " +
                $"max {RealPlay.Percentile(play.Costs, 1.0):F3} ms, {play.BytesPerFrame:F1} bytes allocated/frame"),
            "  " + play.DescribeSteady(),
            "  " + play.Describe(stage, rings) + $"; {warmedUp}; {errors.Count} error lines" + (errors.Count > 0 ? ": " + errors[0] : ""),
        };
    }

    private IEnumerable<string> InWindow(string folder, int total, int stage, int rings, List<string> errors, Task<string> warmed)
    {
        var input = new ScriptedInputSource();
        // Negative means not loaded yet. The Loaded callback stores the host's frame number, and
        // the driver tests only the sign.
        int loadedAt = -1;
        // Declared outside the using block, like the two texts below, because the report is put
        // together after the game and window are disposed.
        RealPlay? play = null;
        string drawn = string.Empty;
        string fills = string.Empty;
        using (var host = RaylibHost.TryOpen(new RaylibHostOptions
               {
                   ProductName = GameIdentity.ProductName,
                   Identifier = GameIdentity.Identifier,
                   Title = "Quorvel bench", DataDirectory = folder, InputSource = input, Frames = total + LoadFrames,
                   DrawBeforeWait = !_drawInSwap,
               }, out string? error))
        {
            if (host is null)
            {
                return new[] { $"{Name}: skipped, {error}" };
            }

            RaylibHost window = host;
            FillBreakdownReport? breakdown = null;
            if (FillBreakdown)
            {
                breakdown = new FillBreakdownReport();
                host.Render.Breakdown = breakdown.Breakdown;
            }

            // These are delegates because the values change with each frame. Lateness and overrun
            // are scaled from seconds to milliseconds (0.002 becomes 2.0), while LastPresent hands
            // its values over unscaled.
            play = new RealPlay(host.Runtime, input, total)
            {
                PacerLateness = () => window.LastPacerLateness * 1000.0,
                PacerOverrun = () => window.LastPacerOverrun * 1000.0,
                LastPresent = () => (window.LastPresented, window.LastFinishSeconds, window.LastSwapSeconds),
            };
            var driver = new Driver(play, () => loadedAt >= 0, window.Render, breakdown);
            // The lowest order puts the driver ahead of other AfterInput hooks, so they already
            // see the input decided for this frame.
            host.Runtime.AddHook(EnginePhase.AfterInput, driver, int.MinValue);
            play.AddMarks(host.Runtime);
            host.Runtime.AddHook(EnginePhase.EndOfFrame, play, int.MaxValue);
            using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
            {
                FontLocator = new FontConfigLocator(),
                FontCacheFolder = Path.Combine(folder, "fonts"),
                ImageDecoder = host.ImageDecoder,
                AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
            }), new GameStartOptions
            {
                Loaded = () => loadedAt = host.FrameCount,
            });
            host.Run();
            // Must follow Run directly, so that the CPU time leaves out the teardown, and precede
            // Describe, which prints the difference stored here.
            driver.Stop();
            fills = driver.Describe();
            if (breakdown is not null)
            {
                fills += Environment.NewLine + string.Join(Environment.NewLine, breakdown.Describe().Select(l => "  " + l));
            }

            // Read while the host is still open. Three corners make a triangle, so 300 corners are
            // reported as 100 triangles.
            drawn = $"last frame {host.Render.DrawCallsLastFrame} draw calls, {host.Render.CornersLastFrame / 3} triangles over {host.Render.VerticesLastFrame} vertices, vertex store grown {host.Render.VertexStoreGrowths} times";
        }

        // The 25 ms limit lies between one 60 fps period (16.7 ms) and two (33.3 ms), so a frame
        // that took two periods is counted. The warm-up is not waited for here; if it is
        // unfinished, the report says so.
        return new[]
        {
            // The frame period is what the player sees: one shown picture to the next (swap to swap).
            string.Create(CultureInfo.InvariantCulture,
                $"{Name}: frame period (swap to swap) p95 {RealPlay.Percentile(play.Shown, 0.95):F2} ms, p99 {RealPlay.Percentile(play.Shown, 0.99):F2} ms, " +
                $"max {RealPlay.Percentile(play.Shown, 1.0):F2} ms, median {RealPlay.Percentile(play.Shown, 0.5):F2} ms, {play.Shown.Count(p => p > 25.0)} over 25 ms; " +
                $"{play.BytesPerFrame:F1} bytes allocated/frame"),
            string.Create(CultureInfo.InvariantCulture,
                $"  end of work to end of work: p95 {RealPlay.Percentile(play.Periods, 0.95):F2} ms, p99 {RealPlay.Percentile(play.Periods, 0.99):F2} ms, " +
                $"max {RealPlay.Percentile(play.Periods, 1.0):F2} ms, median {RealPlay.Percentile(play.Periods, 0.5):F2} ms; " +
                $"frame work p99 {RealPlay.Percentile(play.Costs, 0.99):F2} ms; pacer lateness p99 {RealPlay.Percentile(play.Lateness, 0.99):F2} ms, " +
                $"max {RealPlay.Percentile(play.Lateness, 1.0):F2} ms, {play.OverranFrames} frames late to it; swap median {RealPlay.Percentile(play.Swaps, 0.5):F2} ms, " +
                $"p99 {RealPlay.Percentile(play.Swaps, 0.99):F2} ms; {play.DescribeCollections()}"),
            "  " + play.DescribeLongPeriods(20.0),
            "  " + fills,
            "  " + play.DescribeSteady(),
            "  " + play.Describe(stage, rings) + $", {play.Periods.Count(p => p > 25.0)} periods over 25 ms; {drawn}; " +
            (warmed.IsCompleted ? warmed.Result : "code warm-up still running") + $"; {errors.Count} error lines" +
            (errors.Count > 0 ? ": " + errors[0] : ""),
        };
    }

    // In the window the frame loop is the host's, so the input is decided in the frame, right after its input phase.
    // It also sums what the rasteriser was asked to fill and the process's CPU time over the play.
    private sealed class Driver(RealPlay play, Func<bool> loaded, RaylibRenderBackend render, FillBreakdownReport? breakdown) : IEngineHook
    {
        /// <summary>
        /// Game state at the previous played frame, kept because the renderer's figures for a frame
        /// can only be read during the next one.
        /// </summary>
        private GameState _drawnIn;
        /// <summary>
        /// The capacity covers the 3600-frame minimum without regrowing, which would add
        /// allocations during the measured play.
        /// </summary>
        private readonly List<double> _fills = new(8192);
        private TimeSpan _cpuAtStart;
        private TimeSpan _cpu;
        private int _frames;

        public void Run(Runtime runtime)
        {
            // Loading frames are neither played nor measured.
            if (!loaded())
            {
                return;
            }

            // On the first played frame the renderer's last figures still belong to loading, so
            // only the CPU baseline is taken. Afterwards the filled pixels are divided by the
            // target's area: 1,843,200 pixels on 1280 x 720 give 2.0 window-fills. The floor of
            // 1.0 avoids dividing by zero on an empty target.
            if (_frames == 0)
            {
                _cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            }
            else
            {
                // The frame before this one.
                _fills.Add(render.FilledPixelsLastFrame / Math.Max(1.0, (double)render.TargetWidth * render.TargetHeight));
                breakdown?.AddFrame(_drawnIn, Math.Max(1.0, (double)render.TargetWidth * render.TargetHeight));
            }

            // Updated only after the previous frame has been recorded; moved earlier, it would
            // file that frame's pixels under the wrong state.
            _drawnIn = RealPlay.State;

            _frames++;
            play.BeforeFrame();
        }

        public void Stop() => _cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;

        /// <summary>
        /// Fills lag one frame behind, so N played frames give N - 1 entries and a single one still
        /// reads as none played. The check also shields Average and Max, which throw on an empty
        /// list, and the division by the frame count.
        /// </summary>
        public string Describe() => _fills.Count == 0
            ? "no frames played"
            : string.Create(CultureInfo.InvariantCulture,
                $"window-fills per frame: mean {_fills.Average():F2}, p99 {RealPlay.Percentile(_fills, 0.99):F2}, max {_fills.Max():F2}; " +
                $"process CPU time per frame {_cpu.TotalMilliseconds / _frames:F2} ms over {_frames} frames");
    }
}
