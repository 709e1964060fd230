using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Scripted.Run;

// A scripted run of the whole game in the real window, never shipped with the game: a fresh player starts the
// game, the script holds the pointer through the first stage and screenshots are written at four moments.
// usage: Quorvel.Scripted.Run --out DIR
// Also: Quorvel.Scripted.Run --check NAME --data DIR (one check of the real window, see WindowCheck), and
// Quorvel.Scripted.Run --read DIR (prints what the save files in DIR hold, no window).
const string Title = "Quorvel scripted run";
if (args.Length == 2 && args[0] == "--read")
{
    return SaveFileReport.Print(args[1]);
}

if (args.Length == 4 && args[0] == "--check" && WindowCheck.Names.Contains(args[1]) && args[2] == "--data")
{
    return WindowCheckRun.Run(Title, args[1], Path.GetFullPath(args[3]));
}

// --out DIR --data DIR: play in that data folder, keep it, and stay in the game-over window after the win
// until the process is killed.
bool stayAfterWin = args.Length == 4 && args[0] == "--out" && args[2] == "--data";
if (!stayAfterWin && (args.Length != 2 || args[0] != "--out"))
{
    Console.Error.WriteLine("usage: Quorvel.Scripted.Run --out DIR [--data DIR] | --check NAME --data DIR | --read DIR");
    return 2;
}

string folder = Path.GetFullPath(args[1]);
Directory.CreateDirectory(folder);
string data = stayAfterWin ? Path.GetFullPath(args[3]) : Path.Combine(Path.GetTempPath(), "quorvel-scripted-" + Environment.ProcessId);
var errors = new List<string>();
Log.AddSink((level, message) =>
{
    if (level == LogLevel.Error)
    {
        errors.Add(message);
    }
});

try
{
    var options = new RaylibHostOptions { ProductName = GameIdentity.ProductName, Identifier = GameIdentity.Identifier, Title = Title, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Scripted.Run: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    using var pointer = XPointer.TryOpen(Title, out string? pointerError);
    if (pointer is null)
    {
        Console.Error.WriteLine("Quorvel.Scripted.Run: " + pointerError);
        return RaylibHost.ExitNoDisplay;
    }

    // The desktop program's start-up, with the script watching the end of every frame.
    var script = new ScriptedRun(host.Render, pointer, folder, stayAfterWin);
    host.Runtime.AddHook(EnginePhase.EndOfFrame, script, int.MaxValue);
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }));
    int code = host.Run();

    Console.WriteLine($"finished: {script.Finished}");
    Console.WriteLine($"frames dead: {script.HitFrames}");
    Console.WriteLine($"error lines: {errors.Count}");
    foreach (string line in errors)
    {
        Console.WriteLine("error: " + line);
    }

    return code != 0 ? code : script.Finished ? 0 : 1;
}
finally
{
    if (!stayAfterWin && Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
