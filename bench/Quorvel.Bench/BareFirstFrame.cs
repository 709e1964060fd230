using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs;

namespace Quorvel.Bench;

/// <summary>
/// The reference for start-up: a bare Raylib-cs window of the game's size showing its first picture (a clear and
/// one rectangle), logged as the game logs its menu's first sight, then closed.
/// </summary>
public static class BareFirstFrame
{
    public const string Option = "--bare-first-frame";

    public static int Run()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(540, 960, "Quorvel bench: bare window");
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(Rl.Color.DarkBlue);
        Rl.Raylib.DrawRectangle(110, 600, 320, 100, Rl.Color.Orange);
        Rl.Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) +
            string.Create(CultureInfo.InvariantCulture, $" INFO Shown: bare window, {ms:F0} ms after the process started."));
        Rl.Raylib.CloseWindow();
        return 0;
    }
}
