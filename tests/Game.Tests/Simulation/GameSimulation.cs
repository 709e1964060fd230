using Quorvel.Content;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>
/// The whole game on the headless host, started by the desktop program's start-up, driven frame by frame with
/// scripted presses; or, feature-scoped, the real installers of chosen features with doubles bound on top and
/// the chosen groups run as the frame loop would. An error-level log line the test did not expect fails it.
/// Only one may live at a time (the engine facades are process-wide).
/// </summary>
public sealed class GameSimulation : IDisposable
{
    // A little over the second after which the first stage of a launch starts by itself.
    private const int AutostartWaitFrames = 75;

    private readonly List<string> _errors = new();
    private readonly List<string> _expected = new();
    private int _checkedErrors;
    private readonly Action<LogLevel, string> _sink;
    private readonly string? _ownedFolder;
    private bool _disposed;

    private GameSimulation(SimulationOptions options)
    {
        if (options.DataFolder is null)
        {
            _ownedFolder = Path.Combine(Path.GetTempPath(), "quorvel-sim-" + Guid.NewGuid().ToString("N"));
        }

        DataFolder = options.DataFolder ?? _ownedFolder!;
        PressPoint = new Vector2(options.WindowWidth * 0.5f, options.WindowHeight * 0.5f);
        _expected.AddRange(options.ExpectedErrors);
        Directory.CreateDirectory(DataFolder);
        _sink = ScopedLog.Add(OnLog);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataDirectory = DataFolder,
            Language = options.Language,
            Record = options.Record,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            ProductName = GameIdentity.ProductName,
            Identifier = GameIdentity.Identifier,
            Version = options.Version,
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>What is live in a whole-game simulation; null when feature-scoped.</summary>
    public GameComposition? Composition => _game?.Composition;

    private GameStartup? _game;

    public string DataFolder { get; }

    public Contexts Contexts => Contexts.sharedInstance;

    /// <summary>Error lines written to the engine's log since creation (exceptions from callbacks among them).</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToArray();
            }
        }
    }

    /// <summary>Feature-scoped: the loop running the chosen groups; null for the whole game.</summary>
    public FeatureLoop? Loop { get; private set; }

    public SceneContext SceneContext =>
        GameObject.FindObjectOfType<SceneContext>(includeInactive: true)
        ?? throw new InvalidOperationException("The core scene has no scene context.");

    public Container Container => SceneContext.Container;

    public IStorageService Storage => Container.Resolve<IStorageService>();

    public GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    public int Stage => Contexts.meta.hasStage ? Contexts.meta.stage.value.Value : 0;

    public int Score => Contexts.game.hasScore ? Contexts.game.score.value.Value : 0;

    public int Highscore => Contexts.meta.hasHighscore ? Contexts.meta.highscore.value.Value : 0;

    public float Radius => Contexts.game.playerEntity is { hasRadius: true } player ? player.radius.value : 0f;

    public bool PlayerAlive => Contexts.meta.isPlayerAlive;

    public bool Pressed { get; private set; }

    /// <summary>Frames run since creation (scene loading included).</summary>
    public int Frame { get; private set; }

    /// <summary>Where presses land, in window pixels; the middle of the window (and canvas) unless set.</summary>
    public Vector2 PressPoint { get; set; }

    /// <summary>Builds the game and runs frames until every scene has loaded and the frame loop runs.</summary>
    public static GameSimulation Create(SimulationOptions? options = null)
    {
        options ??= new SimulationOptions();
        var simulation = new GameSimulation(options);
        try
        {
            simulation.Load(options);
            return simulation;
        }
        catch
        {
            simulation.Dispose();
            throw;
        }
    }

    public void Step()
    {
        Host.Step();
        Frame++;
        CheckErrors();
    }

    /// <summary>An error line containing <paramref name="fragment"/> is expected from now on and fails nothing.</summary>
    public void ExpectError(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (_errors)
        {
            _expected.Add(fragment);
        }
    }

    /// <summary>Fails on the first error line since the last check that no expectation covers.</summary>
    public void CheckErrors()
    {
        lock (_errors)
        {
            while (_checkedErrors < _errors.Count)
            {
                string line = _errors[_checkedErrors++];
                if (!_expected.Exists(fragment => line.Contains(fragment, StringComparison.Ordinal)))
                {
                    throw new UnexpectedErrorLineException(line, Frame);
                }
            }
        }
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false when it never did.</summary>
    /// <summary>
    /// Runs frames, at most 60 per real second, until <paramref name="condition"/> holds or <paramref name="limit"/>
    /// of real time has passed: a server's answer comes in real time, and on a busy machine a slow answer is not a
    /// failure of the game.
    /// </summary>
    public bool RunUntilInRealTime(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            Step();
            Thread.Sleep(16);
        }

        return true;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Runs <paramref name="frame"/> (which steps <paramref name="framesPerCall"/> frames) until
    /// <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int framesPerCall, Action frame, int maxFrames)
    {
        for (var run = 0; run < maxFrames; run += framesPerCall)
        {
            if (condition())
            {
                return true;
            }

            frame();
        }

        return condition();
    }

    /// <summary>Holds the pointer down from the next frame on (at <paramref name="at"/> or <see cref="PressPoint"/>).</summary>
    public void Press(Vector2? at = null)
    {
        Host.InputSource.PointerDown(at ?? PressPoint);
        Pressed = true;
    }

    /// <summary>Lets go of the pointer in the next frame.</summary>
    public void Release()
    {
        Host.InputSource.PointerUp();
        Pressed = false;
    }

    /// <summary>A press and release spread over two frames, as a tap on a button at <paramref name="at"/>.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Step();
        Release();
        Step();
    }

    public void PressBack() => Host.PressKey(Key.Escape);

    /// <summary>Where <paramref name="target"/>'s rect lies on screen: the window pixel of its centre.</summary>
    public Vector2 ScreenPointOf(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{target.Name} has no rect on the canvas.");
        return Vector2.Transform(rect.CanvasBounds.Center, UiSystem.CanvasToPixels(Host.Runtime));
    }

    /// <summary>Taps the first visible component of type <typeparamref name="T"/> (a button) through the pointer.</summary>
    /// <summary>
    /// Frames from the menu's opening until every button of it can be hit: they pop in from nothing, the last
    /// corner button starting 0.44 s in.
    /// </summary>
    public const int MenuButtonsFrames = 30;

    /// <summary>Runs until the menu shows and its buttons have begun to pop in (still within its first second).</summary>
    public bool WaitForMenuButtons(int maxFrames = 10)
    {
        if (!RunUntil(() => State == GameState.PreGameplay, maxFrames))
        {
            return false;
        }

        RunFrames(MenuButtonsFrames);
        return true;
    }

    public void TapButton<T>()
        where T : Component
    {
        var button = GameObject.FindObjectOfType<T>()
            ?? throw new InvalidOperationException($"No active {typeof(T).Name} to tap.");
        Tap(ScreenPointOf(button.GameObject));
    }

    /// <summary>
    /// From the menu into a running stage as a player would: the first stage of a launch starts by itself,
    /// any other with the menu's start button. False when no stage runs within <paramref name="maxFrames"/>.
    /// </summary>
    public bool StartStage(int maxFrames = 240)
    {
        if (!RunUntil(() => State == GameState.PreGameplay, maxFrames))
        {
            return false;
        }

        if (Stage == 1 && RunUntil(() => State == GameState.Gameplay, AutostartWaitFrames))
        {
            return true;
        }

        // The menu may still be fading in and not yet take clicks: tap again until the stage runs.
        for (var waited = 0; waited < maxFrames; waited += 30)
        {
            DismissPopups();
            TapButton<StartStageButton>();
            if (RunUntil(() => State == GameState.Gameplay, 30))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A skin unlocked at the menu entry opens the claim window over the menu; close it as a player would.</summary>
    public bool CloseClaimWindow()
    {
        var claim = GameObject.FindObjectOfType<SkinClaimWindowView>();
        Window? window = claim?.GetComponent<Window>();
        if (claim is null || window is null || !window.IsActive)
        {
            return false;
        }

        Tap(ScreenPointOf(claim.Transform.Find(Content.Windows.SkinWindows.CloseButton)!.GameObject));
        return true;
    }

    /// <summary>Answers a window that stands between the menu and the next stage, as a player would.</summary>
    public void DismissPopups()
    {
        CloseClaimWindow();
        if (GameObject.FindObjectOfType<RateUsWindowView>() is { IsOpen: true, laterButton: { } later })
        {
            Tap(ScreenPointOf(later.GameObject));
            RunFrames(2);
        }
    }

    /// <summary>The window loses focus (the game pauses and saves) or gets it back.</summary>
    public void Pause(bool paused)
    {
        Host.RaiseWindowEvents(paused ? WindowEvents.FocusLost : WindowEvents.FocusGained);
        Step();
    }

    /// <summary>
    /// The window's close button, as the desktop host handles it: the close request reaches the game in a
    /// frame, then the host sends the quit notifications (the store saves) before it stops.
    /// </summary>
    public void Quit()
    {
        Host.RaiseWindowEvents(WindowEvents.CloseRequested);
        Step();
        Host.Runtime.RaiseQuit();
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>()
        where T : class => GameObject.FindObjectsOfType<T>();

    /// <summary>The int values the save files in <paramref name="dataFolder"/> hold, read by a store of its own.</summary>
    public static int? ReadSavedInt(string dataFolder, string key)
    {
        var storage = new EncryptedFileStorage(dataFolder, StorageSettings.LoadShipped());
        storage.Init();
        return storage.HasKey(key) ? storage.GetInt(key) : null;
    }

    /// <summary>The long value the save files in <paramref name="dataFolder"/> hold, read by a store of its own.</summary>
    public static long? ReadSavedLong(string dataFolder, string key)
    {
        var storage = new EncryptedFileStorage(dataFolder, StorageSettings.LoadShipped());
        storage.Init();
        return storage.HasKey(key) ? storage.GetLong(key) : null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Host.Dispose();
            _game?.Dispose();

            // What quitting wrote (the last save among it) counts as well.
            CheckErrors();
        }
        finally
        {
            ScopedLog.Remove(_sink);
            if (_ownedFolder is not null)
            {
                try
                {
                    Directory.Delete(_ownedFolder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    private void Load(SimulationOptions options)
    {
        if (options.Features is not null)
        {
            LoadFeatures(options, options.Features);
            return;
        }

        // The desktop program's composition and start-up, without system fonts, with no ad network unless the
        // test brings one, and addresses opened into the host's list.
        OnlineSettings? online = options.Online;
        GameComposition composition = GameComposition.Desktop(Host.Runtime, new GameCompositionOptions
        {
            ImageDecoder = options.ImageDecoder,
            AdNetwork = options.AdNetwork ?? (runtime => new Sdks.Ads.OfflineAdNetwork(runtime)),
            Online = online is null ? null : runtime =>
            {
                var services = new OnlineServices(online, DataFolder, options.ImageDecoder, GameIdentity.ProductName);
                services.StartRefresh();
                return services;
            },
            UrlOpener = Host.Runtime.App.UrlOpener,
        });
        var loaded = false;
        _game = GameStartup.Start(composition, new GameStartOptions
        {
            Installers = options.Installers,
            Loaded = () => loaded = true,
        });
        if (!RunUntil(() => loaded || Host.Runtime.StartFailure is not null, options.LoadFrames)
            || Host.Runtime.StartFailure is not null)
        {
            throw new InvalidOperationException(
                Host.Runtime.StartFailure?.Message ?? $"The game's scenes did not load within {options.LoadFrames} frames. Log errors: " +
                string.Join(" | ", _errors));
        }

        if (GameObject.FindObjectOfType<GameController>() is not { CoreSystems: not null })
        {
            throw new InvalidOperationException(
                "The core scene loaded but its frame loop was not injected. Log errors: " + string.Join(" | ", _errors));
        }
    }

    private void LoadFeatures(SimulationOptions options, IReadOnlyList<IInstaller> features)
    {
        const string sceneName = "Features";
        // As the core scene does: every template is registered before anything installs.
        GameContent.Register(Host.Runtime, GameData.LoadShipped());
        FeatureLoop? loop = null;
        SceneManager.RegisterScene(sceneName, 1, scene =>
        {
            // The context first, so it installs and injects the scene before anything in it wakes.
            var context = new GameObject("SceneContext").AddComponent<SceneContext>();
            context.AddInstaller(new InstanceInstaller(Contexts));
            foreach (IInstaller feature in features)
            {
                context.AddInstaller(feature);
            }

            foreach (IInstaller installer in options.Installers)
            {
                context.AddInstaller(installer);
            }

            options.Scene?.Invoke(scene);
            loop = new GameObject("FeatureLoop").AddComponent<FeatureLoop>();
            loop.Build = options.Systems;
            loop.EventsAndCleanup = options.EventsAndCleanup;
        });

        SceneLoadOperation load = SceneManager.LoadSceneAsync(sceneName);
        if (!RunUntil(() => load.IsDone || Host.Runtime.StartFailure is not null, options.LoadFrames)
            || Host.Runtime.StartFailure is not null)
        {
            throw new InvalidOperationException(Host.Runtime.StartFailure?.Message
                ?? $"The feature scene did not load within {options.LoadFrames} frames.");
        }

        SceneManager.SetActiveScene(load.Scene!);
        Loop = loop;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (_errors)
            {
                _errors.Add(message);
            }
        }
    }

    private sealed class InstanceInstaller(Contexts contexts) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(contexts);
    }
}
