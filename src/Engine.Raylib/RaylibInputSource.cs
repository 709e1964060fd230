using System.Numerics;
using Quorvel.Engine.Input;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Reads Raylib's mouse, keyboard and window state. The left button is the touch, Escape the back key.
/// Pointer positions are window pixels (the framebuffer's); the runtime maps them onto the canvas.
/// Window changes are reported as events, and only on change: the runtime turns them into pause, focus and quit.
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

    private bool _focused;
    private bool _minimized;
    private int _width;
    private int _height;
    private bool _closeReported;

    /// <summary>Call once the window is open: its state now is the starting point, not an event.</summary>
    public RaylibInputSource()
    {
        // A window manager may hand over focus a few frames after the window appears (and a bare X server
        // never does); starting from what is true now keeps that from pausing the game at start-up.
        _focused = Rl.Raylib.IsWindowFocused();
        _minimized = Rl.Raylib.IsWindowMinimized();
        _width = Rl.Raylib.GetScreenWidth();
        _height = Rl.Raylib.GetScreenHeight();
    }

    public void Poll(RawInput input)
    {
        input.Clear();
        Vector2 mouse = Rl.Raylib.GetMousePosition();
        // Mouse coordinates are screen units; on a scaled display the framebuffer is larger.
        int screenWidth = Math.Max(Rl.Raylib.GetScreenWidth(), 1);
        float dpi = Rl.Raylib.GetRenderWidth() / (float)screenWidth;
        input.PointerPosition = mouse * dpi;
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
            events |= WindowEvents.Resized;
            _width = width;
            _height = height;
        }

        // Exit-on-Escape is off, so this is the close button (or the window manager asking).
        if (Rl.Raylib.WindowShouldClose() && !_closeReported)
        {
            _closeReported = true;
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
