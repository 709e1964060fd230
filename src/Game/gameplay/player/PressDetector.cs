using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Turns the primary pointer button into the input flag <c>Pressed</c>. A press that a screen control takes (the
/// pause button, a menu button) is that control's alone and never reaches the board.
/// </summary>
public sealed class PressDetector : Behaviour
{
    private Contexts? _contexts;
    private InputState? _input;

    [Inject]
    public void Init(Contexts contexts, InputState input)
    {
        _contexts = contexts;
        _input = input;
    }

    protected override void Update()
    {
        if (_contexts is null || _input is null)
        {
            return;
        }

        // Down first, then up: a press and release within one frame leaves the flag clear.
        if (_input.PointerDown && Engine.UI.EventSystem.Current?.PressedObject is null)
        {
            _contexts.input.isPressed = true;
        }

        if (_input.PointerUp)
        {
            _contexts.input.isPressed = false;
        }
    }
}
