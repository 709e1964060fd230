using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;

namespace Quorvel.Desktop;

/// <summary>The one place that picks the window host and the scenes it starts.</summary>
public static class HostComposition
{
    public const int ExitDataFolder = 4;
    public const int ExitDataFolderInUse = 8;

    private static int ReportStartFailure(Runtime runtime)
    {
        Console.Error.WriteLine("Quorvel: " + runtime.StartFailure);
        return RaylibHost.ExitStartFailed;
    }

    private static DataFolderLock? LockDataFolder(string dataFolder, out bool inUse)
    {
        inUse = false;
        try
        {
            DataFolderLock? held = DataFolderLock.TryAcquire(dataFolder);
            inUse = held is null;
            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write to cannot be saved over either; the saves report their own failure.
            Console.Error.WriteLine($"Quorvel: the data folder cannot be locked ({e.Message}); playing on.");
            return null;
        }
    }

    public static int Run(DesktopOptions options)
    {
        // What the last launch had to compile is compiled on a background thread from the first moment.
        JitProfile.Start(GameIdentity.ProductName, GameIdentity.Version);

        // The music and the effects are synthesised on workers from the first moment, beside the window opening
        // and the data loading, so the core scene finds them ready.
        Quorvel.Content.Sound.SoundLibrary.Prepare();

        // Settle the data folder before a window opens, so a bad --data-dir is a message, not a crash.
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Prepare(options.DataDirectory, GameIdentity.ProductName, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Quorvel: cannot use the data folder: {e.Message}");
            return ExitDataFolder;
        }

        // Two games on one folder would each save over what the other saved: the second one stops here.
        using DataFolderLock? folderLock = LockDataFolder(dataFolder, out bool inUse);
        if (inUse)
        {
            Console.Error.WriteLine($"Quorvel: the data folder {dataFolder} is in use by another running game; " +
                                    "close it first or pass another --data-dir.");
            return ExitDataFolderInUse;
        }

        // A broken installation (a file the game cannot play without missing or not JSON) is one line before any
        // window opens; the data itself is read once, on a worker while the window opens.
        try
        {
            GameData.CheckRequired(GameData.ShippedFolder);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Quorvel: the game cannot start: " + e.Message);
            return RaylibHost.ExitStartFailed;
        }

        Task<GameData> loading = Task.Run(GameData.LoadShipped);

        var hostOptions = new RaylibHostOptions
        {
            ProductName = GameIdentity.ProductName,
            Version = GameIdentity.Version,
            Identifier = GameIdentity.Identifier,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DataDirectory = dataFolder,
            Developer = options.Developer,
        };

        using var host = RaylibHost.TryOpen(hostOptions, out string? error);
        GameData data;
        try
        {
            data = loading.GetAwaiter().GetResult();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Quorvel: the game cannot start: " + e.Message);
            return RaylibHost.ExitStartFailed;
        }

        if (host is null)
        {
            Console.Error.WriteLine("Quorvel: " + error);
            return RaylibHost.ExitNoDisplay;
        }

        // The game's code compiles beside the loading, not in the middle of the first stage.
        _ = CodeWarmup.Start(CodeWarmup.OwnAssemblies(typeof(HostComposition).Assembly));

        // The injectors written at build time are built on a worker beside the composition and the loading screen
        // (loading their classes), so the core scene's injection finds them ready.
        _ = Task.Run(() => Quorvel.Injection.Injectors.Prepare(CodeWarmup.OwnAssemblies(typeof(HostComposition).Assembly)));

        // What is live in this run: the desktop's own services over the window's fonts and picture decoder.
        GameStartup game;
        try
        {
            game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
            {
                Data = data,
                FontLocator = new FontConfigLocator(),
                ImageDecoder = host.ImageDecoder,
                Console = options.Developer ? new Quorvel.Sdks.Console.DeveloperConsole() : null,
            }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.Text.Json.JsonException)
        {
            // A broken installation (a data file missing or unreadable): one line, no window full of errors.
            host.Runtime.FailToStart("The game", e);
            return ReportStartFailure(host.Runtime);
        }

        using (game)
        {
            int code = host.Run();
            return code == RaylibHost.ExitStartFailed ? ReportStartFailure(host.Runtime) : code;
        }
    }
}
