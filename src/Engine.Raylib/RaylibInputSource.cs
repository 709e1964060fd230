using System.Numerics;
using Quorvel.Engine.Input;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Reads Raylib's mouse, keyboard and window state. The left button is the touch, Escape the back key.
/// Pointer positions are given in the pixels of the canvas the render backend presents (1080 x 1920 by default),
/// so the engine never needs to know how the canvas is letterboxed in the window.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Rl.KeyboardKey Native, Key Key)[] KeyMap =
    {
        (Rl.KeyboardKey.Escape, Key.Escape),
        (Rl.KeyboardKey.Enter, Key.Enter),
        (Rl.KeyboardKey.KpEnter, Key.Enter),
        (Rl.KeyboardKey.F11, Key.F11),
        (Rl.KeyboardKey.LeftAlt, Key.LeftAlt),
        (Rl.KeyboardKey.RightAlt, Key.RightAlt),
        (Rl.KeyboardKey.Space, Key.Space),
        (Rl.KeyboardKey.Grave, Key.Backquote),
        (Rl.KeyboardKey.Backspace, Key.Backspace),
        (Rl.KeyboardKey.Up, Key.Up),
        (Rl.KeyboardKey.Down, Key.Down),
        (Rl.KeyboardKey.Left, Key.Left),
        (Rl.KeyboardKey.Right, Key.Right),
    };

    private readonly Func<Letterbox> _letterbox;
    private bool _focused = true;
    private bool _minimized;
    private int _width;
    private int _height;
    private bool _closeReported;

    /// <param name="letterbox">Where the canvas sits in the window now (the render backend knows).</param>
    public RaylibInputSource(Func<Letterbox> letterbox)
    {
        _letterbox = letterbox;
    }

    /// <summary>True once the window's close button was pressed.</summary>
    public bool CloseRequested { get; private set; }

    public void Poll(RawInput input)
    {
        input.Clear();
        var box = _letterbox();
        Vector2 mouse = Rl.Raylib.GetMousePosition();
        // Mouse coordinates are screen units; on a scaled display the framebuffer is larger.
        int screenWidth = Math.Max(Rl.Raylib.GetScreenWidth(), 1);
        float dpi = Rl.Raylib.GetRenderWidth() / (float)screenWidth;
        input.PointerPosition = box.WindowToCanvas(mouse * dpi);
        input.PointerDown = Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left);
        input.PointerUp = Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left);
        input.PointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        input.Wheel = Rl.Raylib.GetMouseWheelMove();

        foreach (var (native, key) in KeyMap)
        {
            if (Rl.Raylib.IsKeyPressed(native) && !input.KeysPressed.Contains(key))
            {
                input.KeysPressed.Add(key);
            }

            if (Rl.Raylib.IsKeyDown(native))
            {
                input.KeysHeld.Add(key);
            }
            else if (!IsHeldByOther(native, key))
            {
                input.KeysHeld.Remove(key);
            }
        }

        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            input.Chars.Add(c);
        }

        input.Window = PollWindow();
    }

    private WindowEvents PollWindow()
    {
        var events = WindowEvents.None;
        bool focused = Rl.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            events |= focused ? WindowEvents.FocusGained : WindowEvents.FocusLost;
            _focused = focused;
        }

        bool minimized = Rl.Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            events |= minimized ? WindowEvents.Minimized : WindowEvents.Restored;
            _minimized = minimized;
        }

        int width = Rl.Raylib.GetScreenWidth();
        int height = Rl.Raylib.GetScreenHeight();
        if (width != _width || height != _height)
        {
            if (_width != 0)
            {
                events |= WindowEvents.Resized;
            }

            _width = width;
            _height = height;
        }

        // Exit-on-Escape is off, so this is the close button (or the window manager asking).
        if (Rl.Raylib.WindowShouldClose() && !_closeReported)
        {
            _closeReported = true;
            CloseRequested = true;
            events |= WindowEvents.CloseRequested;
        }

        return events;
    }

    // Enter maps from two keys; releasing one must not drop the other.
    private static bool IsHeldByOther(Rl.KeyboardKey native, Key key)
    {
        foreach (var (other, mapped) in KeyMap)
        {
            if (mapped == key && other != native && Rl.Raylib.IsKeyDown(other))
            {
                return true;
            }
        }

        return false;
    }
}
