/*
 * Parses the options, then seeds a player's save files in a temporary folder and opens the real
 * window on that folder. Once the scenes have loaded, a SkinsCheck component is attached, which
 * steers the game frame by frame and keeps a one-line report. That report is printed when the
 * host's run ends, and the exit code is the host's own.
 */
using System.Globalization;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Skins.Scene;

// The skin screens' check program, never shipped with the game: the game with a seeded player, showing the
// skins window, the claim window or a stage in another skin.
// usage: Quorvel.Skins.Scene --view skins|claim|play [--skin ID] [--frames N] [--screenshot FILE]
string view = "skins";
string skin = "Lava";
int frames = 60;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    // Null after the last argument, so a trailing "--skin" matches no branch and ends in the usage
    // error with code 2.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    if (args[i] == "--view" && value is "skins" or "claim" or "play")
    {
        view = value;
        i++;
    }
    else if (args[i] == "--skin" && value is not null)
    {
        skin = value;
        i++;
    }
    else if (args[i] == "--frames" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        // NumberStyles.None takes digits only: "-5" and "+5" fail to parse, and "0" fails n > 0.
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
        Console.Error.WriteLine("usage: Quorvel.Skins.Scene --view skins|claim|play [--skin ID] [--frames N] [--screenshot FILE]");
        return 2;
    }
}

string data = Path.Combine(Path.GetTempPath(), "quorvel-skins-" + Environment.ProcessId);
try
{
    Directory.CreateDirectory(data);
    // The skin is stored as selected only for "play"; the other views get "Mint".
    SkinsCheck.Seed(data, view, skin);
    var options = new RaylibHostOptions { Title = "Quorvel skins check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Skins.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    // Stays null until Loaded runs, which the final report line relies on.
    SkinsCheck? check = null;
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
            check = new GameObject("SkinsCheck").AddComponent<SkinsCheck>();
            check.view = view;
            check.skin = skin;
        },
    });
    int code = host.Run();
    Console.WriteLine(check?.Report ?? "the scenes never loaded");
    return code;
}
finally
{
    // The using variables above are disposed before this block, on the early return too, so the
    // game and host are closed before their folder goes.
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
