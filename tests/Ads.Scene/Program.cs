using Quorvel;
using Quorvel.Ads.Scene;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Sdks.Ads;

// The whole game in the real window with the desktop's ad network, never shipped with the game: the script
// dies in the first stage, takes the revive offer, watches the ad, plays on, wins the stage and meets an
// interstitial in the menu, writing a screenshot at each step.
// usage: Quorvel.Ads.Scene --out DIR
const string Title = "Quorvel ads check";
if (args.Length != 2 || args[0] != "--out")
{
    Console.Error.WriteLine("usage: Quorvel.Ads.Scene --out DIR");
    return 2;
}

string folder = Path.GetFullPath(args[1]);
Directory.CreateDirectory(folder);
string data = Path.Combine(Path.GetTempPath(), "quorvel-ads-" + Environment.ProcessId);
try
{
    var options = new RaylibHostOptions { Title = Title, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Ads.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    // As the desktop program makes it, with a shorter load so the script does not wait long.
    AdUnitSettings ads = AdUnitSettings.LoadShipped();
    var network = new DesktopAdNetwork(host.Runtime, new DesktopAdOptions
    {
        LoadDelaySeconds = 0.5f,
        FillRate = 1f,
        AdSeconds = ads.desktopAdSeconds,
        Title = host.Runtime.App.ProductName,
        Tagline = HouseAdArt.Tagline,
        Creative = HouseAdArt.Paint,
    });
    var script = new AdsScript(host.Render, network.Overlay, folder);
    host.Runtime.AddHook(EnginePhase.EndOfFrame, script, int.MaxValue);
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = _ => network,
    }));
    int code = host.Run();
    foreach (string line in script.Lines)
    {
        Console.WriteLine(line);
    }

    return code != 0 ? code : script.Finished ? 0 : 1;
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
