/*
 * Runs the desktop game against a local catalogue server and steers it to one chosen screen. The
 * statements parse the arguments, open the window, compose the game and hand control to the host's
 * loop, whose exit code becomes the program's. OnlineCheck does the steering, through its Loaded
 * callback and a frame hook.
 */
using System.Globalization;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;
using Quorvel.Online.Scene;
using Quorvel.Sdks.Console;
using Quorvel.SceneKit;

// The online screens' check, never shipped with the game: the game with the cross-promotion catalogue served from
// 127.0.0.1 and the developer console, showing one screen for a screenshot.
// usage: Quorvel.Online.Scene --show banner|rateus|console [--frames N] [--screenshot FILE]
const string Usage = "Quorvel.Online.Scene --show banner|rateus|console [--frames N] [--screenshot FILE]";
SceneArguments? arguments = SceneArguments.Parse(args, "--show", "banner", value => value is "banner" or "rateus" or "console", 240, Usage, out string? usageError);
if (arguments is null)
{
    Console.Error.WriteLine(usageError);
    return 2;
}

string show = arguments.Choice;
int frames = arguments.Frames;
string? screenshot = arguments.Screenshot;

string data = SceneArguments.DataFolder("online");
try
{
    // Started before the game because its BaseUrl goes into the online settings. The using
    // variables are disposed in reverse order, game, host, then server, all before the finally
    // block deletes the data folder.
    using var server = new CatalogueServer();
    var options = new RaylibHostOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, Title = "Quorvel online check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Online.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    var console = new DeveloperConsole();

    // The check and the game must share this console instance, or the commands the check executes
    // would not reach the game.
    var check = new OnlineCheck(show, console);
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
        Online = runtime => new OnlineServices(
            new OnlineSettings { CrosspromoApiBaseUrl = server.BaseUrl + "/prod/Crosspromo", TimeoutSeconds = 5f },
            runtime.App.PersistentDataPath, host.ImageDecoder, "QuorvelCheck"),
        Console = console,
    }), new GameStartOptions
    {
        Loaded = check.Loaded,
    });
    // OnlineCheck counts frames only after Loaded has run: it acts on the 30th, and for the banner
    // from the 90th.
    host.Runtime.AddHook(EnginePhase.AfterLateUpdate, check);
    int code = host.Run();
    // Report searches the live scene for the banner, so it has to run before the game is disposed.
    Console.WriteLine(check.Report());
    return code;
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
