using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;

namespace Quorvel.Bench;

/// <summary>
/// The whole game in its menu (past stage 1, so nothing starts by itself), either replaying the menu's entrance
/// every two seconds or switching the language with the options' selector every frame.
/// </summary>
public sealed class MenuScreensScenario : BenchScenario
{
    public const int EntranceFrames = 120;

    private readonly bool _switchLanguage;
    private BenchGame? _bench;
    private HeadlessHost? _host;
    private Window? _menu;
    private LanguagesCycleList? _languages;
    private int _frames;
    private int _entrances;
    private int _switches;

    public MenuScreensScenario(bool switchLanguage)
    {
        _switchLanguage = switchLanguage;
    }

    public override string Name => _switchLanguage ? "menu-language-switch" : "menu-entrance";

    public override string Description => _switchLanguage
        ? "the whole game in the menu with the options open, the language switched every frame"
        : "the whole game in the menu, its entrance animation replayed every 120 frames";

    public override string? Summary =>
        $"{_entrances} entrances, {_switches} language switches, {BenchGame.ErrorSummary(_bench)}";

    public override void Setup()
    {
        _bench = BenchGame.Start(storage =>
        {
            storage.SetInt(StorageKeys.STAGE_REACHED, 3);
        });
        _host = _bench.Host;

        _languages = GameObject.FindObjectOfType<LanguagesCycleList>(includeInactive: true);
        foreach (Window window in GameObject.FindObjectsOfType<Window>(includeInactive: true))
        {
            if (window.Name == WindowNames.WINDOW_MAIN)
            {
                _menu = window;
            }
            else if (window.Name == WindowNames.WINDOW_OPTIONS && _switchLanguage)
            {
                window.Open();
            }
        }

        // Past the first entrance and a round of every language, so fonts and texts are warm.
        _host.RunFrames(150);
        for (int i = 0; _switchLanguage && i < 12; i++)
        {
            _languages?.Next();
            _host.Step();
        }
    }

    public override void RunFrame()
    {
        if (_switchLanguage)
        {
            _languages!.Next();
            _switches++;
        }
        else if (_frames++ % EntranceFrames == 0)
        {
            _menu!.Open();
            _entrances++;
        }

        _host!.Step();
    }

    public override void Dispose()
    {
        _bench?.Dispose();
    }
}
