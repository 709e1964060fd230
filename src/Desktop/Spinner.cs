using Quorvel.Engine;

namespace Quorvel.Desktop;

/// <summary>Turns its object about z at a steady rate of game time.</summary>
public sealed class Spinner : Behaviour
{
    private float _angle;

    public float DegreesPerSecond { get; set; } = 10f;

    protected override void Start() => _angle = Transform.LocalEulerZ;

    protected override void Update()
    {
        // Kept here rather than read back from the rotation, so the angle never drifts or wraps oddly.
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerZ = _angle;
    }
}
