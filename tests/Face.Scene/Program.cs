using Quorvel;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Face.Scene;

// The whole game in the real window with the camera close on the character, never shipped with the game: the
// script grows the character through two stages and writes a screenshot at each face worth looking at.
// usage: Quorvel.Face.Scene --out DIR
const string Title = "Quorvel face check";
if (args.Length != 2 || args[0] != "--out")
{
    Console.Error.WriteLine("usage: Quorvel.Face.Scene --out DIR");
    return 2;
}

string folder = Path.GetFullPath(args[1]);
Directory.CreateDirectory(folder);
string data = Path.Combine(Path.GetTempPath(), "quorvel-face-" + Environment.ProcessId);
try
{
    var options = new RaylibHostOptions { Title = Title, DataDirectory = data };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Face.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    // The desktop program's start-up, with the script watching the end of every frame.
    var script = new FaceScript(host.Render, folder);
    host.Runtime.AddHook(EnginePhase.EndOfFrame, script, int.MaxValue);
    using var game = GameStartup.Start(GameComposition.Desktop(host.Runtime, new GameCompositionOptions
    {
        FontLocator = new FontConfigLocator(),
        ImageDecoder = host.ImageDecoder,
        AdNetwork = runtime => new Quorvel.Sdks.Ads.OfflineAdNetwork(runtime),
    }));
    int code = host.Run();
    foreach (string line in script.Shots)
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
