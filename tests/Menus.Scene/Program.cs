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
// at a stage and a window size. usage: Quorvel.Menus.Scene [--show menu|gameplay|won|lost|promo|purchase|options]
// [--language en|zhs|zht|ja|ko|ru|de|...] [--stage N] [--size WxH] [--frames N] [--screenshot FILE]
const string Usage = "Quorvel.Menus.Scene [--show menu|gameplay|won|lost|promo|purchase|options] [--language CODE] [--stage N] [--size WxH] [--frames N] [--screenshot FILE]";
string show = "menu";
Language language = Language.en_US;
int stage = 2;
int width = 540, height = 960, frames = 150;
string? screenshot = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--show": show = value; break;
        case "--language": language = Enum.GetValues<Language>().FirstOrDefault(l => l.ToString().StartsWith(value, StringComparison.OrdinalIgnoreCase), Language.None); break;
        case "--stage": stage = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = value; break;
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

string data = Path.Combine(Path.GetTempPath(), "quorvel-menus-" + Environment.ProcessId);
Directory.CreateDirectory(data);
if (show is "promo" or "purchase")
{
    File.WriteAllText(Path.Combine(data, "remote_settings.json"), "{\"noAdsPromoStartStage\": 1}");
}

try
{
    var options = new RaylibHostOptions
    {
        Title = "Quorvel screens check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data,
        WindowWidth = width, WindowHeight = height,
    };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Menus.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    GameStartup? game = null;
    using var started = game = GameStartup.Start(host.Runtime, new GameStartOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        // After the stage-1 start of the first menu (a second), so the screen asked for stays up.
        Loaded = () =>
        {
            var director = new GameObject("ScreensDirector").AddComponent<Director>();
            director.Action = () =>
            {
                Bring(show, language, stage);
                if (show == "languages")
                {
                    GlyphCheck.Run(game!.Fonts);
                }
            };
        },
    });
    int code = host.Run();
    Console.WriteLine("brought up at frame " + Director.BroughtAt);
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
        case "options" or "languages":
            states.SetState(GameState.PreGameplay);
            foreach (Window window in FindAll<Window>())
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

static List<T> FindAll<T>()
    where T : Component
{
    var found = new List<T>();
    for (int i = 0; i < SceneManager.SceneCount; i++)
    {
        var roots = new List<GameObject>();
        SceneManager.GetSceneAt(i).GetRootGameObjects(roots);
        foreach (GameObject root in roots)
        {
            var list = new List<T>();
            root.GetComponentsInChildren(list, includeInactive: true);
            found.AddRange(list);
        }
    }

    return found;
}

internal sealed class Director : Behaviour
{
    public const int WaitFrames = 75;

    private int _frames;

    public static int BroughtAt { get; private set; }

    public Action? Action { get; set; }

    protected override void Update()
    {
        if (++_frames == WaitFrames && Action is not null)
        {
            Action();
            BroughtAt = Time.FrameCount;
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
        for (int step = 0; step < selector.Elements.Count; step++)
        {
            selector.Next();
            Language current = localization.CurrentLanguage;
            seen.Add(current);
            int labels = 0;
            string sample = "";
            var missing = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var text in Visible())
            {
                labels++;
                if (text.GameObject.Name == Quorvel.Content.Windows.MenuWindow.TapAndHold)
                {
                    sample = text.Value;
                }

                FontAsset? font = text.Font ?? fonts?.Default;
                foreach (var rune in text.Value.EnumerateRunes())
                {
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
