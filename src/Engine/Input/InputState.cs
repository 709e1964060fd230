using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Input;

/// <summary>This frame's pointer and keys, made from the backend's raw input in step 1.</summary>
public sealed class InputState
{
    private static readonly List<int> NoChars = new();

    private RawInput _raw = new();
    private bool _swallowed;

    /// <summary>The pointer (mouse button 0, the touch) went down this frame.</summary>
    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>In window pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>In canvas units of the 1080 × 1920 reference, y down.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<int> Chars => _swallowed ? NoChars : _raw.Chars;

    /// <summary>Something drawn over everything (a full-screen ad) took this frame's pointer and keys.</summary>
    public bool IsSwallowed => _swallowed;

    /// <summary>Set by the UI event system: is the pointer over an interactive UI element now.</summary>
    public Func<bool>? PointerOverUiProvider { get; set; }

    public bool IsPointerOverUi
    {
        get
        {
            Func<bool>? provider = PointerOverUiProvider;
            return provider is not null && provider();
        }
    }

    public bool GetKeyDown(Key key) => !_swallowed && _raw.KeysPressed.Contains(key);

    public bool GetKey(Key key) => !_swallowed && _raw.KeysHeld.Contains(key);

    /// <summary>
    /// Hides the rest of this frame's input from everything after the caller: no press, key, character or
    /// wheel. A press that was held is let go, so nothing under an overlay stays pressed.
    /// </summary>
    public void Swallow()
    {
        PointerUp = PointerUp || PointerHeld || PointerDown;
        PointerDown = false;
        PointerHeld = false;
        BackPressed = false;
        Wheel = 0f;
        _swallowed = true;
    }

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/> away from everything that reads input later in the frame
    /// (a screen drawn over the game keeps the back key to itself). True when there was a press to take.
    /// </summary>
    public bool ConsumeKeyDown(Key key)
    {
        bool had = _raw.KeysPressed.RemoveAll(k => k == key) > 0;
        if (key == Key.Escape)
        {
            BackPressed = false;
        }

        return had;
    }

    internal void BeginFrame(RawInput raw, CanvasMapping mapping)
    {
        _raw = raw;
        _swallowed = false;
        PointerDown = raw.PointerDown;
        PointerUp = raw.PointerUp;
        PointerHeld = raw.PointerHeld;
        PointerPosition = raw.PointerPosition;
        PointerCanvasPosition = mapping.WindowToCanvas(raw.PointerPosition);
        Wheel = raw.Wheel;
        BackPressed = raw.KeysPressed.Contains(Key.Escape);
    }
}
