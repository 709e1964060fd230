using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Circles a point at a given radius, fast enough that a trail behind it keeps gaining points.</summary>
public sealed class BenchOrbit : Behaviour
{
    private Vector3 _centre;
    private float _phase;

    public float Radius { get; set; } = 1.5f;

    public float Speed { get; set; } = 3f;

    protected override void Start() => _centre = Transform.LocalPosition;

    protected override void Update()
    {
        _phase += Speed * Time.DeltaTime;
        Transform.LocalPosition = _centre + new Vector3(MathF.Cos(_phase), MathF.Sin(_phase), 0f) * Radius;
    }
}
