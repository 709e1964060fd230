using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>Keys the engine cares about; the backend maps its own codes onto these.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    F11,
    LeftAlt,
    RightAlt,
    Space,
    Backquote,
    Backspace,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Window events a host reports alongside input.</summary>
[Flags]
public enum WindowEvents
{
    None = 0,
    FocusLost = 1,
    FocusGained = 2,
    Minimized = 4,
    Restored = 8,
    CloseRequested = 16,
    Resized = 32,
}

/// <summary>Raw input for one frame as the backend saw it, in window pixels (y down).</summary>
public sealed class RawInput
{
    public Vector2 PointerPosition;
    public bool PointerDown;      // went down this frame
    public bool PointerUp;        // went up this frame
    public bool PointerHeld;      // is down now
    public float Wheel;
    public WindowEvents Window;
    /// <summary>Keys pressed this frame.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Keys held now.</summary>
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Characters typed this frame (for text entry).</summary>
    public readonly List<int> Chars = new();

    public void Clear()
    {
        PointerDown = PointerUp = false;
        Wheel = 0f;
        Window = WindowEvents.None;
        KeysPressed.Clear();
        Chars.Clear();
    }
}

/// <summary>The input seam: fills the frame's raw input from a window or a script.</summary>
public interface IInputSource
{
    void Poll(RawInput input);
}
