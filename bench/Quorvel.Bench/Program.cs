/*
 * Parses the command line, then runs one named scenario or, with no name given, all of them in
 * turn. Both tables hold factories, so a scenario is built only when it is listed or run.
 * Frame-stepped ones go through BenchRunner.Measure and are reported here; the loops run
 * afterwards and supply their own lines. Bad options and unknown names end with exit code 2 before
 * anything in the tables is measured.
 */
using System.Globalization;
using Quorvel.Bench;

// Comes first because the time it reports counts from process start. It matches only as the sole
// argument; next to others it reaches the parser below and is refused as unknown.
if (args is [BareFirstFrame.Option])
{
    return BareFirstFrame.Run();
}

// Each scenario is one entry here; later work adds more (a scene of the game, start-up, save and load).
var scenarios = new Dictionary<string, Func<BenchScenario>>(StringComparer.Ordinal)
{
    ["frame-1000"] = () => new FrameScenario(),
    ["frame-loop"] = () => new FrameLoopScenario(),
    ["frame-effects"] = () => new EffectsFrameScenario(),
    ["store-save-500"] = () => new StoreScenario(StoreOperation.Save),
    ["store-load-500"] = () => new StoreScenario(StoreOperation.Load),
    ["gameplay-largest-board"] = () => new GameplayFrameScenario(),
    ["mixer-music-effects"] = () => new MixerScenario(),
    ["menu-with-music"] = () => new MenuMusicFrameScenario(),
    ["skins-window-open"] = () => new SkinsWindowScenario(reopen: true),
    ["menu-skins-window"] = () => new SkinsWindowScenario(reopen: false),
    ["menu-entrance"] = () => new MenuScreensScenario(switchLanguage: false),
    ["menu-language-switch"] = () => new MenuScreensScenario(switchLanguage: true),
};

// Scenarios that run their own loop and print their own lines; the window ones say so and stop without a display.
var loops = new Dictionary<string, Func<ILoopScenario>>(StringComparer.Ordinal)
{
    ["gameplay-real-play"] = () => new RealPlayScenario(window: false),
    ["window-draw-list"] = () => new WindowDrawListScenario(),
    ["window-real-play"] = () => new RealPlayScenario(window: true),
    ["window-real-play-draw-in-swap"] = () => new RealPlayScenario(window: true, drawInSwap: true),
    ["gameplay-real-play-stage-1"] = () => new RealPlayScenario(window: false, firstStage: true),
    ["window-real-play-stage-1"] = () => new RealPlayScenario(window: true, firstStage: true),
};
bool fillBreakdown = false;

string? only = null;
int frames = 600;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--list":
            // Acts as soon as it is reached, so options after it are not read.
            foreach (var (name, make) in scenarios)
            {
                // Disposed without Setup having been called here, so a scenario's Dispose has to
                // cope with that.
                using var s = make();
                Console.WriteLine($"{name}  {s.Description}");
            }

            foreach (var (name, make) in loops)
            {
                Console.WriteLine($"{name}  {make().Description}");
            }

            return 0;
        case "--fill-breakdown":
            fillBreakdown = true;
            break;
        case "--scenario" when i + 1 < args.Length:
            only = args[++i];
            break;
        // Digits only and above zero: -5, 1,000 and 0 fall to the default case, which names the
        // option because the value is consumed only on success.
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
            frames = n;
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
            Console.Error.WriteLine("usage: Quorvel.Bench [--list] [--scenario NAME] [--frames N] [--fill-breakdown]");
            return 2;
    }
}

if (only is not null && !scenarios.ContainsKey(only) && !loops.ContainsKey(only))
{
    Console.Error.WriteLine($"No scenario named '{only}'; --list names them.");
    return 2;
}

if (scenarios.Count == 0)
{
    Console.WriteLine("No scenarios yet.");
    return 0;
}

foreach (var (name, make) in scenarios)
{
    if (only is not null && name != only)
    {
        continue;
    }

    // Disposed at the end of each pass, before the next scenario is built, because scenarios share
    // process-wide state such as Contexts.sharedInstance and the log switch.
    using var scenario = make();
    var r = BenchRunner.Measure(scenario, warmupFrames: 120, frames);
    (scenario as StoreScenario)?.Remember(r);
    if (scenario is MixerScenario mixer)
    {
        // Real time: one block is a 60th of a second of sound.
        double seconds = mixer.FramesPerBlock / (double)mixer.SampleRate;
        // With 800 frames per block at 48000 Hz and a median of 0.05 ms, this prints 16000000
        // frames per second and 333x real time.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Name}: {mixer.FramesPerBlock / (r.MedianMs / 1000.0):F0} stereo frames mixed per second, {seconds * 1000.0 / r.MedianMs:F0}x real time"));
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Name}: median {r.MedianMs:F3} ms/frame, p95 {r.P95Ms:F3} ms, {r.BytesPerFrame:F1} bytes allocated/frame over {r.Frames} frames"));
    if (scenario.Summary is { } summary)
    {
        Console.WriteLine("  " + summary);
    }
}

foreach (var (name, make) in loops)
{
    if (only is not null && name != only)
    {
        continue;
    }

    ILoopScenario loop = make();
    // The flag reaches only the real-play loops, and has to be set before Run is called.
    if (loop is RealPlayScenario play)
    {
        play.FillBreakdown = fillBreakdown;
    }

    foreach (string line in loop.Run(frames))
    {
        Console.WriteLine(line);
    }
}

return 0;
