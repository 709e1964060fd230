/*
 * Collects scripted input between frames and hands it over in Poll. Presses, releases, typed
 * characters, wheel and window events are delivered once and then cleared, while position, held
 * pointer and held keys last until changed.
 */
using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Hosting;

/// <summary>Input by script: what is queued shows up in the next frame's input.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Key> _keys = new();
    private readonly List<int> _chars = new();
    private readonly HashSet<Key> _held = new();
    private Vector2 _position;
    private bool _down;
    private bool _up;
    private bool _pointerHeld;
    private float _wheel;
    private WindowEvents _window;

    public Vector2 Position => _position;

    public bool IsHeld => _pointerHeld;

    public void PointerDown(Vector2 position)
    {
        _position = position;
        _down = true;
        _pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => _position = position;

    public void PointerUp()
    {
        // Leaves _down alone, so a press and release before one Poll report both down and up, with
        // held false.
        _up = true;
        _pointerHeld = false;
    }

    public void PointerUp(Vector2 position)
    {
        _position = position;
        PointerUp();
    }

    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>
    /// Affects only the held set; a key-down event needs PressKey as well.
    /// </summary>
    public void HoldKey(Key key, bool held)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public void Type(string text)
    {
        foreach (char c in text)
        {
            _chars.Add(c);
        }
    }

    /// <summary>
    /// Adds up until the next Poll: scrolling 1 and then 2 delivers 3.
    /// </summary>
    public void Scroll(float amount) => _wheel += amount;

    public void RaiseWindowEvents(WindowEvents events) => _window |= events;

    public void Poll(RawInput input)
    {
        input.PointerPosition = _position;
        input.PointerDown = _down;
        input.PointerUp = _up;
        input.PointerHeld = _pointerHeld;
        input.Wheel = _wheel;
        input.Window = _window;
        input.KeysPressed.AddRange(_keys);
        // Held keys are a full snapshot, so the old set is cleared first; otherwise released keys
        // would stay held.
        input.KeysHeld.Clear();
        foreach (Key key in _held)
        {
            input.KeysHeld.Add(key);
        }

        input.Chars.AddRange(_chars);
        // Cleared only after copying, so each event reaches exactly one Poll.
        _down = _up = false;
        _wheel = 0f;
        _window = WindowEvents.None;
        _keys.Clear();
        _chars.Clear();
    }
}
