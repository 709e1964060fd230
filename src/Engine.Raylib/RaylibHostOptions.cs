namespace Quorvel.Engine.Raylib;

/// <summary>What the desktop program asked of the window.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>
    /// The application's name: the data folder's name and, unless a title is given, the window title. The
    /// program says it; without it the entry assembly's name stands in.
    /// </summary>
    public string ProductName { get; init; } = AppDomain.CurrentDomain.FriendlyName;

    /// <summary>The build's version, as the game shows it.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>The application's bundle identifier, as the program says it.</summary>
    public string Identifier { get; init; } = "";

    public string? Title { get; init; }

    /// <summary>Exit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the window written after the last frame (frame <see cref="Frames"/> when given).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Seconds every frame advances the game by, whatever time really passed (a check whose picture must not
    /// depend on how busy the machine is); null: the frames' real times.
    /// </summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Player data folder; null means $XDG_DATA_HOME/&lt;product&gt; (default ~/.local/share/&lt;product&gt;).</summary>
    public string? DataDirectory { get; init; }

    public bool Developer { get; init; }

    /// <summary>Opens an http(s) address the game asks for (the desktop's browser); null opens nothing.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }

    /// <summary>
    /// Input to read instead of the window's mouse and keys (a scripted run, the bench); the window's own events
    /// (close, focus) are then not seen.
    /// </summary>
    public Input.IInputSource? InputSource { get; init; }

    /// <summary>
    /// Where the frames are paced by the host (no vertical sync), each frame is drawn to the end before the wait
    /// for its time, so the swap only shows it. False leaves the drawing to the swap, as a driver does by default
    /// (the bench compares the two).
    /// </summary>
    public bool DrawBeforeWait { get; init; } = true;

    /// <summary>Opens borderless over the whole monitor (as F11 makes it) instead of at the window size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Window size before it is fitted to the monitor.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
}
