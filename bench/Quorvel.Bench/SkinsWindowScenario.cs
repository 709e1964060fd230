using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;

namespace Quorvel.Bench;

/// <summary>
/// The whole game in its menu (past stage 1, some skins of every state) with the skins window: either opened
/// afresh every frame, which refreshes every widget, or left open while the menu runs.
/// </summary>
public sealed class SkinsWindowScenario : BenchScenario
{
    private readonly bool _reopen;
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _sink;
    private string? _folder;
    private HeadlessHost? _host;
    private GameStartup? _game;
    private Window? _window;
    private SkinWidgetViewFactory? _factory;

    public SkinsWindowScenario(bool reopen)
    {
        _reopen = reopen;
        _sink = OnLog;
    }

    public override string Name => _reopen ? "skins-window-open" : "menu-skins-window";

    public override string Description => _reopen
        ? "the skins window closed and opened every frame: every widget refreshed, then the frame"
        : "a menu frame with the skins window open over it";

    public override string? Summary =>
        $"{_factory?.Widgets.Count ?? 0} widgets, window open {_window?.IsActive ?? false}, {_errors.Count} error lines" +
        (_errors.Count > 0 ? ": " + _errors[0] : "");

    public override void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var storage = new EncryptedFileStorage(_folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetInt(StorageKeys.STAGE_REACHED, 6);
        storage.SetString(StorageKeys.SKINS_UNLOCKED, "Default;Lemon;Bubble;Mint;Berry");
        storage.SetString(StorageKeys.SKIN_SELECTED, "Mint");
        storage.SaveImmiediate();

        Log.WriteToStandardError = false;
        Log.AddSink(_sink);
        Contexts.sharedInstance = new Contexts();
        _host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _folder, Record = false });
        var loaded = false;
        _game = GameStartup.Start(_host.Runtime, new GameStartOptions { Loaded = () => loaded = true });
        if (!_host.RunUntil(() => loaded, 600))
        {
            throw new InvalidOperationException("The game did not load: " + string.Join(" | ", _errors));
        }

        _host.RunFrames(30);
        GameObject.FindObjectOfType<SkinClaimWindowView>()?.GetComponent<Window>()?.Close();
        _factory = GameObject.FindObjectOfType<SkinWidgetViewFactory>(includeInactive: true)
            ?? throw new InvalidOperationException("The menu has no skins window.");
        _window = _factory.GetComponentInParent<Window>()!;
        _window.Open();

        // Past the widgets' first bounce and the glow of the selected one.
        _host.RunFrames(60);
    }

    public override void RunFrame()
    {
        if (_reopen)
        {
            _window!.Close();
            _window.Open();
        }

        _host!.Step();
    }

    public override void Dispose()
    {
        _host?.Dispose();
        _game?.Dispose();
        Log.RemoveSink(_sink);
        Log.WriteToStandardError = true;
        Contexts.sharedInstance = new Contexts();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add(message);
        }
    }
}
