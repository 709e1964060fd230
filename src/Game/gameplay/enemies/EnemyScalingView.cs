/*
 * Scales a part evenly on all axes by the game clock, shifted by a random phase drawn at set-up.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Pulses a part's size between two scales.</summary>
public sealed class EnemyScalingView : EnemyView
{
    public Transform? _threatView;
    public float minScale = 0.6f;
    public float maxScale = 1f;
    public float _randomOffset;

    public override void OnSetup(float scale) => _randomOffset = _random.Range(0f, MathF.PI);

    public override void Tick(float deltaTime)
    {
        if (_threatView is null)
        {
            return;
        }

        // At the default scales, a sine of -0.5 or 0.5 gives 0.8.
        float v = minScale + (maxScale - minScale) * MathF.Abs(MathF.Sin((float)_clock.GameTime + _randomOffset));
        _threatView.LocalScale = new Vector3(v, v, v);
    }
}
