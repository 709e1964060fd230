using System.Globalization;
using Quorvel;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Raylib;
using Quorvel.Injection;
using static Quorvel.Common.LocalizationService;

// The screens check's program, never shipped with the game: the game with one screen brought up, in a language,
// at a stage and a window size. usage: Quorvel.Menus.Scene [--show menu|gameplay|won|lost|promo|purchase|options|skins|revive]
// [--language en|zhs|zht|ja|ko|ru|de|...] [--stage N] [--scheme N] [--size WxH|fullscreen] [--frames N] [--screenshot FILE]
// [--occlusion on|off] (off: the world is drawn whole under the interface, to compare the pictures)
// [--fold on|off] (off: a see-through colour over the whole window is blended over it as given, to compare)
// [--after N] (the picture N frames after the screen is brought up, however many frames loading took)
// Every frame advances the game by 1/60 s, so two runs show the same picture however busy the machine is.
// --show layout plays menu, stage start, a won and a lost result and prints what the layout check finds.
const string Usage = "Quorvel.Menus.Scene [--show menu|gameplay|won|lost|promo|purchase|options|skins|revive|languages|layout] [--language CODE] [--stage N] [--scheme N] [--size WxH|fullscreen] [--frames N] [--screenshot FILE] [--occlusion on|off] [--fold on|off] [--after N]";
bool fullscreen = false;
string show = "menu";
Language language = Language.en_US;
int stage = 2;
int scheme = -1;
int width = 540, height = 960, frames = 150;
string? screenshot = null;
bool occlusion = true;
bool fold = true;
int? after = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--show": show = value; break;
        case "--language": language = Enum.GetValues<Language>().FirstOrDefault(l => l.ToString().StartsWith(value, StringComparison.OrdinalIgnoreCase), Language.None); break;
        case "--stage": stage = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--scheme": scheme = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = value; break;
        case "--occlusion" when value is "on" or "off": occlusion = value == "on"; break;
        case "--fold" when value is "on" or "off": fold = value == "on"; break;
        case "--after": after = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--size" when value == "fullscreen":
            fullscreen = true;
            break;
        case "--size":
            string[] parts = value.Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

if (language == Language.None || args.Length % 2 != 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

// The process id keeps programs running at the same time out of each other's data.
string data = Path.Combine(Path.GetTempPath(), "quorvel-menus-" + Environment.ProcessId);
Directory.CreateDirectory(data);
// These settings have to be in place before the game starts on this folder. They are also all that
// sets promo apart from menu, since Bring treats both alike.
if (show is "promo" or "purchase")
{
    File.WriteAllText(Path.Combine(data, "remote_settings.json"), "{\"noAdsPromoStartStage\": 1}");
}

try
{
    var options = new RaylibHostOptions
    {
        Title = "Quorvel screens check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data,
        WindowWidth = width, WindowHeight = height, Fullscreen = fullscreen, FixedDeltaTime = 1f / 60f,
    };
    // Variables declared with using inside the try are disposed in reverse order, the game before
    // the host, and both before the finally block deletes the folder they work in.
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Menus.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    host.Runtime.Cameras.Occlusion = occlusion;
    host.Render.FoldOverlays = fold;
    GameStartup? game = null;
    using var started = game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }), new GameStartOptions
    {
        // After the stage-1 start of the first menu (a second), so the screen asked for stays up.
        Loaded = () =>
        {
            if (show == "fit")
            {
                new GameObject("FitRun").AddComponent<FitRun>();
                return;
            }

            if (show == "layout")
            {
                var run = new GameObject("LayoutRun").AddComponent<LayoutRun>();
                run.Stage = stage;
                return;
            }

            var director = new GameObject("ScreensDirector").AddComponent<Director>();
            director.QuitAfter = after;
            director.Action = () =>
            {
                if (scheme >= 0)
                {
                    GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<ColorPaletteService>().SetColorScheme(scheme);
                }

                Bring(show, language, stage);
                if (show == "languages")
                {
                    GlyphCheck.Run(game!.Fonts);
                }
            };

            // A skin unlocked at the stage asked for would greet the player over the screen asked for: answered.
            if (show is "menu" or "skins" or "revive" or "gameplay")
            {
                new GameObject("ClaimCloser").AddComponent<ClaimCloser>();
            }

            // The texts and buttons on screen just before the picture is taken, in window pixels.
            new GameObject("PieceReport").AddComponent<PieceReport>().AtFrame = frames - 2;
        },
    });
    int code = host.Run();
    Console.WriteLine("brought up at frame " + Director.BroughtAt);
    Console.WriteLine("overlays folded in the last frame: " + host.Render.FoldedOverlaysLastFrame.ToString(CultureInfo.InvariantCulture));
    return code;
}
finally
{
    Directory.Delete(data, recursive: true);
}

static void Bring(string show, Language language, int stage)
{
    Container container = GameObject.FindObjectOfType<SceneContext>()!.Container;
    container.Resolve<LocalizationService>().CurrentLanguage = language;
    Contexts contexts = Contexts.sharedInstance;
    contexts.meta.ReplaceStage(new SecureInt(stage));
    var states = container.Resolve<GameStateService>();
    switch (show)
    {
        case "gameplay":
            states.SetState(GameState.PreGameplay);
            states.SetState(GameState.Gameplay);
            break;
        case "won" or "lost":
            states.SetState(GameState.PreGameplay);
            states.SetState(GameState.Gameplay);
            contexts.meta.ReplaceStageFinishedResult(show == "won");
            states.SetState(GameState.GameOver);
            break;
        case "purchase":
            states.SetState(GameState.PreGameplay);
            contexts.meta.isInAppPurchaseStarted = true;
            break;
        case "skins" or "revive":
            states.SetState(GameState.PreGameplay);
            if (show == "revive")
            {
                // As after a hit: the run's hints close as the stage is left for the offer.
                states.SetState(GameState.Gameplay);
                states.SetState(GameState.PostGameplay);
            }

            foreach (Window window in GameObject.FindObjectsOfType<Window>(includeInactive: true))
            {
                if (window.Name == (show == "skins" ? WindowNames.WINDOW_SKINS : WindowNames.WINDOW_REVIVE))
                {
                    window.Open();
                }
            }

            break;
        case "options" or "languages":
            states.SetState(GameState.PreGameplay);
            foreach (Window window in GameObject.FindObjectsOfType<Window>(includeInactive: true))
            {
                if (window.Name == WindowNames.WINDOW_OPTIONS)
                {
                    window.Open();
                }
            }

            break;
        default:
            // The menu again, so its entrance plays from the start.
            states.SetState(GameState.PreGameplay);
            break;
    }
}

/// <summary>
/// Brings up the menu, a stage's start and both results one after another, the way the layout test does
/// headless, and prints what the layout check finds at each moment ("layout ..." lines, then "layout done").
/// </summary>
internal sealed class LayoutRun : Behaviour
{
    /// <summary>
    /// Steps with the update number they are due at. Start fills the list once and Update only
    /// reads it.
    /// </summary>
    private readonly List<(int Frame, Action Step)> _script = new();
    private int _frame;
    private int _snapshots;
    private int _faults;

    /// <summary>
    /// Read when a step enters the menu, not in Start, so it can be set after AddComponent.
    /// </summary>
    public int Stage { get; set; } = 3;

    public const int Frames = Director.WaitFrames + 500;

    protected override void Start()
    {
        // Each step adds its gap to t, so changing one gap moves all later steps. From 75 the menu
        // checks fall on 90 and 225, play starts on 226, the win on 308, the second run on 409,
        // the loss on 419 and the last check on 519. The host must run long enough for that last
        // step, or the done line is not printed.
        int t = Director.WaitFrames;
        At(t, () => Enter(GameState.PreGameplay));
        At(t += 15, () => Check("menu animating"));
        At(t += 135, () => Check("menu settled", menuSettled: true));
        At(t += 1, () => Enter(GameState.Gameplay));
        At(t += 1, () => Check("stage first frame", stageStart: true, entering: true));
        At(t += 45, () => Check("stage animating", stageStart: true));
        At(t += 35, () => Check("stage settled", stageStart: true));
        At(t += 1, () => End(won: true));
        At(t += 24, () => Check("won animating"));
        At(t += 76, () => Check("won settled"));
        // Both states are entered in one step, so no menu check happens here. Entering the menu
        // also sets the stage again, so the lost run uses the same stage as the won one.
        At(t += 1, () =>
        {
            Enter(GameState.PreGameplay);
            Enter(GameState.Gameplay);
        });
        At(t += 10, () => End(won: false));
        At(t += 24, () => Check("lost animating"));
        At(t += 76, () =>
        {
            // The last check comes before the summary, so its snapshot and faults are in the
            // totals.
            Check("lost settled");
            Console.WriteLine($"layout done: window {Runtime.Current!.RenderBackend.TargetWidth}x{Runtime.Current.RenderBackend.TargetHeight}, " +
                              $"{_snapshots} snapshots, {_faults} faults");
        });
    }

    protected override void Update()
    {
        _frame++;
        foreach ((int frame, Action step) in _script)
        {
            if (frame == _frame)
            {
                step();
            }
        }
    }

    private void At(int frame, Action step) => _script.Add((frame, step));

    private void Enter(GameState state)
    {
        Container container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        // The stage is replaced only on the way to the menu, before the state changes; play then
        // starts with that stage.
        if (state == GameState.PreGameplay)
        {
            Contexts.sharedInstance.meta.ReplaceStage(new SecureInt(Stage));
        }

        container.Resolve<GameStateService>().SetState(state);
    }

    private void End(bool won)
    {
        Contexts.sharedInstance.meta.ReplaceStageFinishedResult(won);
        GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<GameStateService>().SetState(GameState.GameOver);
    }

    /// <summary>
    /// The three flags tell the probe which moment it judges. Violations takes stageStart before
    /// menuSettled, the other way round from this method, and since all are bool a swapped pair
    /// would still compile.
    /// </summary>
    private void Check(string moment, bool menuSettled = false, bool stageStart = false, bool entering = false)
    {
        Quorvel.SceneKit.Layout.LayoutSnapshot snapshot = Quorvel.SceneKit.Layout.LayoutProbe.Take(Runtime.Current!);
        _snapshots++;
        Console.WriteLine($"layout {moment}: window {snapshot.WindowWidth}x{snapshot.WindowHeight} state {snapshot.State} " +
                          $"field {snapshot.Field} board {snapshot.Board.Count} screen {snapshot.Hud.Count + snapshot.Panels.Count} " +
                          $"character {snapshot.Player} burst {snapshot.WinEffect?.ToString() ?? "none"}");
        foreach (string fault in Quorvel.SceneKit.Layout.LayoutProbe.Violations(snapshot, stageStart, menuSettled, entering))
        {
            _faults++;
            Console.WriteLine($"layout fault: {moment}: {fault}");
        }
    }
}

/// <summary>
/// In every language, the menu and each pop-up screen over it, then the back key's quit dialog: prints each text
/// that does not fit its control ("fit fault ..." lines), then "fit done".
/// </summary>
internal sealed class FitRun : Behaviour
{
    public const int Frames = Director.WaitFrames + 160 + 12 * (10 + 8 * 36 + 40);

    private readonly List<(int Frame, Action Step)> _script = new();
    private int _frame;
    private int _checks;
    private int _faults;

    protected override void Start()
    {
        int t = Director.WaitFrames;
        At(t, () =>
        {
            Contexts.sharedInstance.meta.ReplaceStage(new SecureInt(2));
            Resolve<GameStateService>().SetState(GameState.PreGameplay);
        });
        t += 160;
        foreach (Language language in Enum.GetValues<Language>().Where(l => l != Language.None))
        {
            At(t, () =>
            {
                Resolve<LocalizationService>().CurrentLanguage = language;
                CloseClaim();
            });
            At(t += 10, () => Check(language, "menu"));
            foreach (string name in Quorvel.SceneKit.Layout.LayoutProbe.PopUpScreens)
            {
                At(t, () => Find(name).Open());
                At(t += 30, () => Check(language, name));
                At(t, () => Find(name).Close());
                t += 6;
            }

            At(t, () => GameObject.FindObjectOfType<MainMenuHardwareButton>()!.Clicked());
            At(t += 30, () =>
            {
                Check(language, "quit dialog");
                Resolve<ModalService>().CloseAllModals();
            });
            t += 10;
        }

        At(t, () => Console.WriteLine($"fit done: {_checks} screens, {_faults} faults"));
    }

    protected override void Update()
    {
        _frame++;
        foreach ((int frame, Action step) in _script)
        {
            if (frame == _frame)
            {
                step();
            }
        }
    }

    private void At(int frame, Action step) => _script.Add((frame, step));

    private static T Resolve<T>() => GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<T>();

    private static Window Find(string name) =>
        GameObject.FindObjectsOfType<Window>(includeInactive: true).First(w => w.Name == name);

    // A skin unlocked at the menu's entry greets the player first: answered, so the screens under it are read.
    private static void CloseClaim()
    {
        Window claim = Find(Quorvel.Content.Windows.SkinWindows.ClaimWindow);
        if (claim.IsActive)
        {
            claim.Close();
        }
    }

    private void Check(Language language, string screen)
    {
        _checks++;
        foreach (string fault in Quorvel.SceneKit.Layout.LayoutProbe.TextFaults(Runtime.Current!))
        {
            _faults++;
            Console.WriteLine($"fit fault: {language} {screen}: {fault}");
        }
    }
}

internal sealed class ClaimCloser : Behaviour
{
    protected override void Update()
    {
        foreach (Window window in GameObject.FindObjectsOfType<Window>(includeInactive: true))
        {
            if (window.Name == Quorvel.Content.Windows.SkinWindows.ClaimWindow && window.IsActive)
            {
                window.Close();
            }
        }
    }
}

internal sealed class PieceReport : Behaviour
{
    public int AtFrame { get; set; }

    protected override void Update()
    {
        if (Time.FrameCount != (Director.EndsAt is { } end ? end - 2 : AtFrame))
        {
            return;
        }

        Quorvel.SceneKit.Layout.LayoutSnapshot snapshot = Quorvel.SceneKit.Layout.LayoutProbe.Take(Runtime.Current!);
        foreach (Quorvel.SceneKit.Layout.Piece piece in snapshot.Hud.Concat(snapshot.Panels))
        {
            Console.WriteLine($"piece {piece.Name} {piece.Box}");
        }

        Quorvel.Engine.Rendering.CameraRenderPass cameras = Runtime.Current!.Cameras;
        Console.WriteLine($"left out under the interface in the last frame: {cameras.OccludedPixels} background pixels, {cameras.OccludedShapes} shapes");
    }
}

internal sealed class Director : Behaviour
{
    public const int WaitFrames = 75;

    private int _frames;

    /// <summary>
    /// Static, so the program can print it after the run without holding the Director. It stays 0
    /// if the run ends before the action.
    /// </summary>
    public static int BroughtAt { get; private set; }

    /// <summary>The frame the run ends in when it ends a number of frames after the screen came up.</summary>
    public static int? EndsAt { get; private set; }

    public Action? Action { get; set; }

    /// <summary>Frames the screen stays up before the run ends (and its picture is taken); null: the run's frames.</summary>
    public int? QuitAfter { get; set; }

    protected override void Update()
    {
        ++_frames;
        if (_frames == WaitFrames && Action is not null)
        {
            Action();
            BroughtAt = Time.FrameCount;
            if (QuitAfter is { } frames)
            {
                EndsAt = BroughtAt + frames;
            }
        }

        if (QuitAfter is { } n && _frames == WaitFrames + n)
        {
            Application.Quit();
        }
    }
}

/// <summary>
/// Steps the options' language selector through every language and checks each character of every visible label
/// against the font that draws it (the label's own, else the library's default with the language's fallbacks).
/// </summary>
internal static class GlyphCheck
{
    public static void Run(FontLibrary? fonts)
    {
        LanguagesCycleList selector = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true)
            ?? throw new InvalidOperationException("no language selector");
        var localization = GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<LocalizationService>();
        var seen = new HashSet<Language>();
        // One step for each entry, starting with the language after the current one, as Next is
        // called before checking.
        for (int step = 0; step < selector.Elements.Count; step++)
        {
            selector.Next();
            // Read back from the service instead of from the selector, so the report names the
            // language really in force. The set counts distinct ones, so a selector that stood
            // still would show as a low final number.
            Language current = localization.CurrentLanguage;
            seen.Add(current);
            int labels = 0;
            string sample = "";
            // A character missing from several labels is listed once for each language, in ordinal
            // order.
            var missing = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var text in Visible())
            {
                labels++;
                if (text.GameObject.Name == Quorvel.Content.Windows.MenuWindow.TapAndHold)
                {
                    sample = text.Value;
                }

                FontAsset? font = text.Font ?? fonts?.Default;
                // Runes, not chars: a character outside the basic plane is two chars but one code
                // point, and HasGlyph is asked by code point.
                foreach (var rune in text.Value.EnumerateRunes())
                {
                    // White space needs no glyph. A label with no font at all counts each of its
                    // other characters as missing.
                    if (!System.Text.Rune.IsWhiteSpace(rune) && (font is null || !font.HasGlyph(rune.Value)))
                    {
                        missing.Add(rune.ToString());
                    }
                }
            }

            Console.WriteLine($"language {current}: labels {labels}, missing {missing.Count} {string.Concat(missing)}");
            Console.WriteLine($"sample {current}: {sample}");
        }

        Console.WriteLine("languages shown: " + seen.Count);
    }

    // Labels of the menu and the options that a player can see now.
    private static IEnumerable<Quorvel.Engine.UI.Text> Visible()
    {
        // The window names drive the outer loop, so menu labels come before option labels whatever
        // the scene order. Windows are found even when inactive, but their texts are gathered
        // without asking for inactive ones, and empty texts are skipped.
        foreach (string name in new[] { WindowNames.WINDOW_MAIN, WindowNames.WINDOW_OPTIONS })
        {
            foreach (Window window in Windows())
            {
                if (window.Name != name)
                {
                    continue;
                }

                var texts = new List<Quorvel.Engine.UI.Text>();
                window.GameObject.GetComponentsInChildren(texts);
                foreach (var text in texts)
                {
                    if (text.Value.Length > 0)
                    {
                        yield return text;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the roots of each loaded scene lazily. Visible calls it once for each window name, so
    /// the scenes are walked twice for one language.
    /// </summary>
    private static IEnumerable<Window> Windows()
    {
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var roots = new List<GameObject>();
            SceneManager.GetSceneAt(i).GetRootGameObjects(roots);
            foreach (GameObject root in roots)
            {
                var windows = new List<Window>();
                root.GetComponentsInChildren(windows, includeInactive: true);
                foreach (Window window in windows)
                {
                    yield return window;
                }
            }
        }
    }
}
