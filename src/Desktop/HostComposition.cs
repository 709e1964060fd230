using Quorvel.Engine.Raylib;

namespace Quorvel.Desktop;

/// <summary>The one place that picks the window host and what runs in it.</summary>
public static class HostComposition
{
    public static int Run(DesktopOptions options)
    {
        string dataFolder = DataFolder.Resolve(options.DataDirectory);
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

        Directory.CreateDirectory(dataFolder);
        var scene = new TestPatternScene(host.Render, host.Input);
        return host.Run(scene);
    }
}
