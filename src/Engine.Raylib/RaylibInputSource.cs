using System.Numerics;
using Quorvel.Engine.Input;
using Rl = Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Reads Raylib's mouse, keyboard and window state. The left button is the touch, Escape the back key.
/// Pointer positions are window pixels (the framebuffer's); the runtime maps them onto the canvas.
/// Window changes are reported as events, and only on change: the runtime turns them into pause, focus and quit.
/// Button and key events keep their order between frames: a press and release within one frame (a touchpad tap,
/// a quick F11) is a press, a release and a click, and a release followed by a press is split over two frames.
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
    private readonly X11RawButtons? _rawButtons;
    private readonly List<bool> _transitions = new();
    private bool _held;
    private int _disagreeFrames;
    private readonly List<Rl.KeyboardKey> _keysThisFrame = new();

    /// <summary>Call once the window is open: its state now is the starting point, not an event.</summary>
    public RaylibInputSource()
    {
        // A window manager may hand over focus a few frames after the window appears (and a bare X server
        // never does); starting from what is true now keeps that from pausing the game at start-up.
        _focused = Rl.Raylib.IsWindowFocused();
        _minimized = Rl.Raylib.IsWindowMinimized();
        _width = Rl.Raylib.GetScreenWidth();
        _height = Rl.Raylib.GetScreenHeight();
        _rawButtons = X11RawButtons.TryOpen();
        _held = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
    }

    /// <summary>Keys pressed since the previous frame, in order, quick taps included.</summary>
    public IReadOnlyList<Rl.KeyboardKey> KeysPressedThisFrame => _keysThisFrame;

    public void Poll(RawInput input)
    {
        input.Clear();
        Vector2 mouse = Rl.Raylib.GetMousePosition();
        // Mouse coordinates are screen units; on a scaled display the framebuffer is larger.
        int screenWidth = Math.Max(Rl.Raylib.GetScreenWidth(), 1);
        float dpi = Rl.Raylib.GetRenderWidth() / (float)screenWidth;
        input.PointerPosition = mouse * dpi;
        PollButton(input);
        input.Wheel = Rl.Raylib.GetMouseWheelMove();

        // The key queue holds every press since the last frame, also of keys already released again.
        _keysThisFrame.Clear();
        for (int native = Rl.Raylib.GetKeyPressed(); native != 0; native = Rl.Raylib.GetKeyPressed())
        {
            _keysThisFrame.Add((Rl.KeyboardKey)native);
            foreach (var (mappedNative, key) in KeyMap)
            {
                if ((int)mappedNative == native && !input.KeysPressed.Contains(key))
                {
                    input.KeysPressed.Add(key);
                }
            }
        }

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

    private void PollButton(RawInput input)
    {
        if (_rawButtons is null)
        {
            input.PointerDown = Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left);
            input.PointerUp = Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left);
            input.PointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
            return;
        }

        // Raw events come from every window: a press counts only over ours, a release always ends a hold.
        int before = _transitions.Count;
        _rawButtons.Drain(_transitions);
        for (int i = _transitions.Count - 1; i >= before; i--)
        {
            if (_transitions[i] && !Rl.Raylib.IsCursorOnScreen())
            {
                _transitions.RemoveAt(i);
            }
        }

        // This frame takes a press and the release after it (a tap), or one release; a press that follows a
        // release waits for the next frame, since a frame handles its press before its release.
        int taken = 0;
        bool down = false;
        bool up = false;
        bool held = _held;
        while (taken < _transitions.Count)
        {
            bool press = _transitions[taken];
            if (press && (down || up))
            {
                break;
            }

            if (press == held)
            {
                taken++; // a repeat of the state already held (a press seen twice) changes nothing
                continue;
            }

            down |= press;
            up |= !press;
            held = press;
            taken++;
            if (!press)
            {
                break;
            }
        }

        _transitions.RemoveRange(0, taken);

        // The two connections can be a frame apart; a state that still disagrees after that was missed (a release
        // while the pointer was elsewhere, say), and the window library's state wins.
        bool libraryHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        _disagreeFrames = taken == 0 && _transitions.Count == 0 && libraryHeld != held ? _disagreeFrames + 1 : 0;
        if (_disagreeFrames > 2)
        {
            down = libraryHeld;
            up = !libraryHeld;
            held = libraryHeld;
            _disagreeFrames = 0;
        }

        _held = held;
        input.PointerDown = down;
        input.PointerUp = up;
        input.PointerHeld = held;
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
