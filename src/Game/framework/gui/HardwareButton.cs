using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// A back-key handler. All handlers share one pending press: every enabled handler sets it from the key in its
/// Update, and in LateUpdate the first enabled handler whose window shows (or that has none) takes it.
/// </summary>
public class HardwareButton : Behaviour
{
    // The switch and the pending press belong to one game (per runtime), not to every game of the process.
    private static readonly RuntimeLocal<BackKey> State = new(static () => new BackKey());

    /// <summary>Nothing in the game switches the back key off, but the switch is there.</summary>
    public static bool IsActive
    {
        get => State.Value.IsActive;
        set => State.Value.IsActive = value;
    }

    private Key _buttonKeycode = Key.Escape;
    private bool _hasButton;
    private Window? _window;

    [Inject]
    private InputState _input = null!;

    public Key ButtonKeycode
    {
        get => _buttonKeycode;
        set => _buttonKeycode = value;
    }

    /// <summary>Sends a submit to the button on this object, so it acts as if clicked.</summary>
    public virtual void Clicked()
    {
        if (_hasButton)
        {
            EventSystem.Current?.Submit(GameObject);
        }
    }

    protected override void Awake()
    {
        _window = GetComponentInParent<Window>();
        _hasButton = GetComponent<Button>() is not null;
        State.Value.Pressed = false;
    }

    protected override void Update()
    {
        // Every handler overwrites the flag; with all of them on the back key that is the key's state this frame.
        BackKey state = State.Value;
        state.Pressed = state.IsActive && _input.GetKeyDown(_buttonKeycode);
    }

    protected override void LateUpdate()
    {
        BackKey state = State.Value;
        if (state.Pressed && (_window is null || _window.IsActive))
        {
            state.Pressed = false;
            Clicked();
        }
    }

    private sealed class BackKey
    {
        public bool IsActive = true;
        public bool Pressed;
    }
}
