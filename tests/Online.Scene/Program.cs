using System.Globalization;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;
using Quorvel.Online.Scene;
using Quorvel.Sdks.Console;

// The online screens' check, never shipped with the game: the game with the cross-promotion catalogue served from
// 127.0.0.1 and the developer console, showing one screen for a screenshot.
// usage: Quorvel.Online.Scene --show banner|rateus|console [--frames N] [--screenshot FILE]
string show = "banner";
int frames = 240;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    if (args[i] == "--show" && value is "banner" or "rateus" or "console")
    {
        show = value!;
        i++;
    }
    else if (args[i] == "--frames" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        frames = n;
        i++;
    }
    else if (args[i] == "--screenshot" && value is not null)
    {
        screenshot = value;
        i++;
    }
    else
    {
        Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
        Console.Error.WriteLine("usage: Quorvel.Online.Scene --show banner|rateus|console [--frames N] [--screenshot FILE]");
        return 2;
    }
}

string data = Path.Combine(Path.GetTempPath(), "quorvel-online-" + Environment.ProcessId);
try
{
    using var server = new CatalogueServer();
    var options = new RaylibHostOptions { Title = "Quorvel online check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Online.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    var console = new DeveloperConsole();
    host.Runtime.Services.Set(console);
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
    host.Runtime.AddHook(EnginePhase.AfterLateUpdate, check);
    int code = host.Run();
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
