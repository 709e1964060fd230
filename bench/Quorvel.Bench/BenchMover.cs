using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Bobs its object around a small circle, the way an enemy drifts.</summary>
public sealed class BenchMover : Behaviour
{
    private Vector3 _home;
    private float _phase;

    public float Speed { get; set; } = 1f;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        _phase += Speed * Time.DeltaTime;
        Transform.LocalPosition = _home + new Vector3(MathF.Cos(_phase), MathF.Sin(_phase), 0f) * 0.25f;
    }
}
