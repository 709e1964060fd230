using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Turns its object endlessly, clockwise on screen for a positive speed (degrees per second).</summary>
public sealed class RotateView : Behaviour
{
    public float rotationSpeed = 30f;

    [Inject]
    private FrameClock _clock = null!;

    protected override void Update()
    {
        // Angles grow counter-clockwise on a y-up screen.
        Transform.LocalEulerZ -= rotationSpeed * _clock.DeltaTime;
    }
}
