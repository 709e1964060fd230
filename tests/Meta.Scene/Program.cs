using System.Globalization;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Meta.Scene;

// Opens one pop-up screen of the game in the real window for a screenshot, never shipped with the game.
// usage: Quorvel.Meta.Scene --screen options|pause|quit|exit [--frames N] [--screenshot FILE]
string screen = "options";
int? frames = null;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    // Null when the option is the last argument; each branch below then fails its test and the
    // usage error follows.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    if (args[i] == "--screen" && value is "options" or "pause" or "quit" or "exit")
    {
        screen = value;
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
        Console.Error.WriteLine("usage: Quorvel.Meta.Scene --screen options|pause|quit|exit [--frames N] [--screenshot FILE]");
        return 2;
    }
}

// By default the picture is taken a little after the screen opens: a fresh player's first stage starts by itself
// after about a second, and leaving the menu closes the menu's pop-ups.
frames ??= ScreenOpener.OpensAt(screen) + 20;

string data = Path.Combine(Path.GetTempPath(), "quorvel-meta-" + Environment.ProcessId);
try
{
    var options = new RaylibHostOptions { Title = "Quorvel screens", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Meta.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    ScreenOpener? opener = null;
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        FontCacheFolder = Path.Combine(data, "fonts"),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }), new GameStartOptions
    {
        Loaded = () =>
        {
            opener = new GameObject("ScreenOpener").AddComponent<ScreenOpener>();
            opener.Screen = screen;
        },
    });

    int code = host.Run();
    Console.WriteLine($"screen {screen} opened: {opener?.Opened ?? false}");
    return code;
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
