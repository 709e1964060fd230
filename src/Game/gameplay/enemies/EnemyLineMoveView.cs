/*
 * Moves a part along a straight line by the shared game clock, so equal speeds stay in step with
 * each other.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Slides a part back and forth between two local points.</summary>
public sealed class EnemyLineMoveView : EnemyView
{
    public Transform? _transformToMove;
    public Vector3 _startLinePoint;
    public Vector3 _endLinePoint;
    public float _speed = 2f;

    public override void OnSetup(float scale)
    {
    }

    public override void Tick(float deltaTime)
    {
        if (_transformToMove is null)
        {
            return;
        }

        // Maps sine from -1..1 to 0..1; a round trip takes 2π / _speed, about 3.14 at speed 2.
        float u = (MathF.Sin((float)_clock.GameTime * _speed) + 1f) * 0.5f;
        _transformToMove.LocalPosition = Vector3.Lerp(_startLinePoint, _endLinePoint, u);
    }
}
