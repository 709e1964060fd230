using Quorvel.Engine;
using Quorvel.Sdks.Console;

namespace Quorvel.Online.Scene;

/// <summary>Puts the game where the asked screen shows: the menu with the banner, the rate-us window, or the console.</summary>
internal sealed class OnlineCheck : IEngineHook
{
    private readonly string _show;
    private readonly DeveloperConsole _console;
    private bool _loaded;
    private int _frames;
    private bool _refreshed;
    private string _answer = "";

    public OnlineCheck(string show, DeveloperConsole console)
    {
        _show = show;
        _console = console;
    }

    public void Loaded()
    {
        _loaded = true;
        // Past the first stage, so the menu stays (the first stage of a launch starts by itself).
        _console.Execute("SetStage 4");
    }

    public void Run(Runtime runtime)
    {
        if (!_loaded)
        {
            return;
        }

        _frames++;
        if (_frames == 30)
        {
            switch (_show)
            {
                case "rateus":
                    _answer = _console.Execute("ShowRateUsPopup");
                    break;
                case "console":
                    ConsoleOverlay? overlay = GameObject.FindObjectOfType<ConsoleOverlay>();
                    overlay?.SetOpen(true);
                    _console.Write("> help");
                    _console.Execute("help");
                    _console.Write("> SetStage 7");
                    _answer = _console.Execute("SetStage 7");
                    break;
            }
        }

        // The banner moves on when the menu opens; once the icons are in, show the menu again.
        if (_show == "banner" && !_refreshed && _frames >= 90)
        {
            global::Crosspromo? banner = GameObject.FindObjectOfType<global::Crosspromo>();
            if (banner is not null && banner.cp.IsInitialized && banner.cp.DataCache?.Icons.IsCompleted == true)
            {
                // Back to the menu, whose opening moves the banner on to a game whose icon is now cached.
                GameObject.FindObjectOfType<Quorvel.Engine.Injection.SceneContext>()!.Container
                    .Resolve<GameStateService>().SetState(GameState.PreGameplay);
                _refreshed = true;
            }
        }

        // The stage set above wins some skins at the menu entry: put their claim window away, as a player would.
        if (GameObject.FindObjectOfType<SkinClaimWindowView>()?.GetComponent<Common.GUI.Window>() is { IsActive: true } claim)
        {
            claim.Close();
        }
    }

    public string Report() =>
        $"shown: {_show}\nanswer: {_answer}\nbanner visible: {BannerVisible()}";

    private static bool BannerVisible() => GameObject.FindObjectOfType<global::Crosspromo>() is { } banner && banner.cp.View.IsVisible;
}
