/*
 * Runs the game against a local catalogue server, with a developer console, to show the banner,
 * rate-us or console screen. Server, host, console and online services are set up before the game
 * starts, so it finds them on loading. An OnlineCheck then steers the game from a hook after each
 * late update and gives the report printed at the end.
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
// A null result means the arguments were refused, with the reason in usageError. Banner and 240
// frames are the defaults.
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
    // Declared first and therefore disposed last, after the game and the online services that send
    // requests to it.
    using var server = new CatalogueServer();
    var options = new RaylibHostOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, Title = "Quorvel online check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Online.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    var console = new DeveloperConsole();
    host.Runtime.Services.Set(console);
    // The path after the base must equal the catalogue key in CatalogueServer, or the request gets
    // a 404.
    using var online = new OnlineServices(
        new OnlineSettings { CrosspromoApiBaseUrl = server.BaseUrl + "/prod/Crosspromo", TimeoutSeconds = 5f },
        host.Runtime.App.PersistentDataPath, host.Runtime.Services.Get<IImageDecoder>(), "QuorvelCheck");
    host.Runtime.Services.Set(online);

    var check = new OnlineCheck(show, console);
    using var game = GameStartup.Start(host.Runtime, new GameStartOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        Loaded = check.Loaded,
    });
    // The check does nothing until its Loaded has run, so the order of hook and loading does not
    // matter.
    host.Runtime.AddHook(EnginePhase.AfterLateUpdate, check);
    int code = host.Run();
    // Asked before the using variables are disposed, as the report looks for the banner in the
    // live scene.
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
