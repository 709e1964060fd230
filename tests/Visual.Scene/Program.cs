using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Raylib;
using Quorvel.Visual.Scene;

// The window test's scene, never shipped with the game: --frames N --screenshot FILE [--fans-as-given] [--polygons]
// [--disc-field] [--overlays N] [--overlays-as-given] [--repaint-under].
int? frames = null;
string? screenshot = null;
bool fansAsGiven = false;
bool polygons = false;
bool discField = false;
bool overlaysAsGiven = false;
bool repaintUnder = false;
int overlays = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        frames = n;
        i++;
    }
    else if (args[i] == "--screenshot" && i + 1 < args.Length)
    {
        screenshot = args[++i];
    }
    else if (args[i] == "--overlays" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int o))
    {
        overlays = o;
        i++;
    }
    else if (args[i] == "--repaint-under")
    {
        // A texture uploaded again while the window is drawn, under the overlays: part of the frame goes out early.
        repaintUnder = true;
    }
    else if (args[i] == "--overlays-as-given")
    {
        // Whole-window overlays blended over the window as given, to compare with their folding.
        overlaysAsGiven = true;
    }
    else if (args[i] == "--fans-as-given")
    {
        // Discs drawn as the fans the engine hands over, to compare with their polygons.
        fansAsGiven = true;
    }
    else if (args[i] == "--polygons")
    {
        // Discs drawn as their polygons' triangles rather than by the disc shader.
        polygons = true;
    }
    else if (args[i] == "--disc-field")
    {
        // A still field of discs of every size and turn instead of the toolkit's screen.
        discField = true;
    }
    else
    {
        Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
        Console.Error.WriteLine("usage: Quorvel.Visual.Scene [--frames N] [--screenshot FILE] [--fans-as-given] [--polygons] [--disc-field] [--overlays N] [--overlays-as-given] [--repaint-under]");
        return 2;
    }
}

string data = Path.Combine(Path.GetTempPath(), "quorvel-visual-" + Environment.ProcessId);
try
{
    var options = new RaylibHostOptions { ProductName = "Quorvel.Visual.Scene", Identifier = "app.visual-scene", Title = "Quorvel visual check", Frames = frames, ScreenshotPath = screenshot, DataDirectory = data,
        // The particles and the trail move on game time: a busy machine must not change the picture.
        FixedDeltaTime = 1f / 60f };
    using var host = RaylibHost.TryOpen(options, out string? error);
    if (host is null)
    {
        Console.Error.WriteLine("Quorvel.Visual.Scene: " + error);
        return RaylibHost.ExitNoDisplay;
    }

    host.Render.MergeConvexFans = !fansAsGiven;
    host.Render.DiscShader = !polygons;
    host.Render.FoldOverlays = !overlaysAsGiven;
    using var fonts = new FontLibrary(host.Render, new FontConfigLocator(), VisualScene.Texts, cacheFolder: Path.Combine(data, "fonts"));
    host.Runtime.Fonts = fonts;
    var scene = new VisualScene(fonts) { Overlays = overlays, RepaintUnder = repaintUnder };
    host.Runtime.Scenes.Register(VisualScene.Name, 0, scene.Build);
    host.Runtime.Scenes.Register(DiscField.Name, 1, DiscField.Build);
    _ = host.Runtime.Scenes.LoadAsync(discField ? DiscField.Name : VisualScene.Name, LoadSceneMode.Single);
    int code = host.Run();
    Console.WriteLine("scripts shown: " + string.Join(",", scene.ShownScripts));
    Console.WriteLine("discs drawn as polygons in the last frame: " + host.Render.MergedFansLastFrame.ToString(CultureInfo.InvariantCulture));
    Console.WriteLine("discs drawn by the disc shader in the last frame: " + host.Render.ShaderDiscsLastFrame.ToString(CultureInfo.InvariantCulture));
    Console.WriteLine("rings drawn by the ring shader in the last frame: " + host.Render.ShaderRingsLastFrame.ToString(CultureInfo.InvariantCulture));
    Console.WriteLine("overlays folded in the last frame: " + host.Render.FoldedOverlaysLastFrame.ToString(CultureInfo.InvariantCulture));
    return code;
}
finally
{
    if (Directory.Exists(data))
    {
        Directory.Delete(data, recursive: true);
    }
}
