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
    private BenchGame? _bench;
    private HeadlessHost? _host;
    private Window? _window;
    private SkinWidgetViewFactory? _factory;

    public SkinsWindowScenario(bool reopen)
    {
        _reopen = reopen;
    }

    public override string Name => _reopen ? "skins-window-open" : "menu-skins-window";

    public override string Description => _reopen
        ? "the skins window closed and opened every frame: every widget refreshed, then the frame"
        : "a menu frame with the skins window open over it";

    public override string? Summary =>
        $"{_factory?.Widgets.Count ?? 0} widgets, window open {_window?.IsActive ?? false}, {BenchGame.ErrorSummary(_bench)}";

    public override void Setup()
    {
        _bench = BenchGame.Start(storage =>
        {
            storage.SetInt(StorageKeys.STAGE_REACHED, 6);
            storage.SetString(StorageKeys.SKINS_UNLOCKED, "Default;Lemon;Bubble;Mint;Berry");
            storage.SetString(StorageKeys.SKIN_SELECTED, "Mint");
        });
        _host = _bench.Host;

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
        _bench?.Dispose();
    }

}
