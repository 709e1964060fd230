using System.Numerics;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Swings one way for a while, then back, shaped by a speed curve.</summary>
public sealed class EnemyRotatingWithReverseView : EnemyView
{
    public float rotationSpeed = 60f;
    public float moveDuration = 3f;
    public EnemyMoveCurve animationCurve = EnemyMoveCurve.Constant();
    public float _currTime;
    public int _direction = 1;
    private Transform? _transform;
    private Quaternion _defaultRotation = Quaternion.Identity;

    protected override void Awake()
    {
        base.Awake();
        _transform = Transform;
        _defaultRotation = _transform.LocalRotation;
    }

    public override void OnSetup(float scale)
    {
        _transform ??= Transform;

        // The draw keeps the shared generator's sequence the same as a random start angle would.
        RotateBy(_transform, _random.Range(0, 360));
        _transform.LocalRotation = _defaultRotation;
        _currTime = 0f;
        _direction = 1;
    }

    public override void Tick(float deltaTime)
    {
        if (_transform is null)
        {
            return;
        }

        _currTime += deltaTime;
        float u = moveDuration > 0f ? Math.Clamp(_currTime / moveDuration, 0f, 1f) : 1f;
        RotateBy(_transform, deltaTime * rotationSpeed * animationCurve.Evaluate(u) * _direction);
        if (_currTime >= moveDuration)
        {
            _currTime = 0f;
            _direction = -_direction;
        }
    }
}
