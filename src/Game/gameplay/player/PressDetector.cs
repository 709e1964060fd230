using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Turns the primary pointer button into the input flag <c>Pressed</c>. It does not care what lies under the
/// pointer: a press on a screen button counts too.
/// </summary>
public sealed class PressDetector : Behaviour
{
    private Contexts? _contexts;

    [Inject]
    public void Init(Contexts contexts) => _contexts = contexts;

    protected override void Update()
    {
        if (_contexts is null)
        {
            return;
        }

        // Down first, then up: a press and release within one frame leaves the flag clear.
        if (GameInput.PointerDown)
        {
            _contexts.input.isPressed = true;
        }

        if (GameInput.PointerUp)
        {
            _contexts.input.isPressed = false;
        }
    }
}
