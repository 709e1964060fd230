using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Scripted.Run;

// A scripted run of the whole game in the real window, never shipped with the game: a fresh player starts the
// game, the script holds the pointer through the first stage and screenshots are written at four moments.
// usage: Quorvel.Scripted.Run --out DIR
const string Title = "Quorvel scripted run";
if (args.Length != 2 || args[0] != "--out")
{
    Console.Error.WriteLine("usage: Quorvel.Scripted.Run --out DIR");
    return 2;
}

string folder = Path.GetFullPath(args[1]);
Directory.CreateDirectory(folder);
string data = Path.Combine(Path.GetTempPath(), "quorvel-scripted-" + Environment.ProcessId);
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
    var script = new ScriptedRun(host.Render, pointer, folder);
    host.Runtime.AddHook(EnginePhase.EndOfFrame, script, int.MaxValue);
    using var game = GameStartup.Start(host.Runtime, new GameStartOptions { FontLocator = new FontConfigLocator() });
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
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
