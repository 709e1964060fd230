namespace Quorvel.Engine.Raylib;

/// <summary>What the desktop program asked of the window.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Quorvel";

    /// <summary>Exit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the window written after the last frame (frame <see cref="Frames"/> when given).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Player data folder; null means $XDG_DATA_HOME/Quorvel (default ~/.local/share/Quorvel).</summary>
    public string? DataDirectory { get; init; }

    public bool Developer { get; init; }

    /// <summary>
    /// Input to read instead of the window's mouse and keys (a scripted run, the bench); the window's own events
    /// (close, focus) are then not seen.
    /// </summary>
    public Input.IInputSource? InputSource { get; init; }

    /// <summary>Window size before it is fitted to the monitor.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
}
