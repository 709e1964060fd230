using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Sdks.Ads;

namespace Quorvel.Desktop;

/// <summary>The one place that picks the window host and the scenes it starts.</summary>
public static class HostComposition
{
    public const int ExitDataFolder = 4;

    public static int Run(DesktopOptions options)
    {
        // Settle the data folder before a window opens, so a bad --data-dir is a message, not a crash.
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Prepare(options.DataDirectory, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Quorvel: cannot use the data folder: {e.Message}");
            return ExitDataFolder;
        }

        var hostOptions = new RaylibHostOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DataDirectory = dataFolder,
            Developer = options.Developer,
        };

        using var host = RaylibHost.TryOpen(hostOptions, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine("Quorvel: " + error);
            return RaylibHost.ExitNoDisplay;
        }

        // The game's code compiles beside the loading, not in the middle of the first stage.
        _ = CodeWarmup.Start(CodeWarmup.OwnAssemblies(typeof(HostComposition).Assembly));

        if (options.Developer)
        {
            host.Runtime.Services.Set(new Quorvel.Sdks.Console.DeveloperConsole());
        }

        // No ad network on a desktop: the stand-in shows the game's own house ad over the window.
        AdUnitSettings ads = AdUnitSettings.LoadShipped();
        var adNetwork = new DesktopAdNetwork(host.Runtime, new DesktopAdOptions
        {
            LoadDelaySeconds = ads.desktopLoadDelaySeconds,
            FillRate = ads.desktopFillRate,
            AdSeconds = ads.desktopAdSeconds,
            Title = host.Runtime.App.ProductName,
            Tagline = HouseAdArt.Tagline,
            Creative = HouseAdArt.Paint,
        });
        using var game = GameStartup.Start(host.Runtime, new GameStartOptions
        {
            FontLocator = new FontConfigLocator(),
            AdNetwork = adNetwork,
        });
        return host.Run();
    }
}
