/*
 * Advances an angle by speed times frame time, wraps it at 360 and writes it as local Z rotation.
 */
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Turns its object a little every frame.</summary>
public sealed class BenchSpinner : Behaviour
{
    private float _angle;

    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerZ = _angle;
    }
}
