using Quorvel.Engine;

namespace Quorvel;

/// <summary>Spins its own object at a steady speed from a random start angle.</summary>
public sealed class EnemyRotatingView : EnemyView
{
    public float _rotationSpeed = 60f;
    private Transform? _transform;

    public override void OnSetup(float scale)
    {
        _transform = Transform;
        RotateBy(_transform, _random.Range(0, 360));
    }

    public override void Tick(float deltaTime)
    {
        if (_transform is not null)
        {
            RotateBy(_transform, deltaTime * _rotationSpeed);
        }
    }
}
