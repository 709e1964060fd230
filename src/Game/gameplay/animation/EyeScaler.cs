using System.Numerics;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A blink: every so often the object's height is squeezed to nothing and back. The first blink comes 3 s
/// after creation and lasts about 0.31 s; the next starts 2 s after one ends.
/// </summary>
public sealed class EyeScaler : Behaviour
{
    public const float TimerSpeed = 10f;
    public const float FirstBlinkTimer = -30f;
    public const float NextBlinkTimer = -20f;

    public float scaleTimer = FirstBlinkTimer;

    private Transform? _transform;

    // Optional: eyes built where no clock is bound do not blink.
    [Inject(Optional = true)]
    private FrameClock? _clock = null;

    protected override void Awake() => _transform = Transform;

        protected override void Update()
    {
        if (_clock is not null)
        {
            Step(_clock.DeltaTime);
        }
    }

    /// <summary>One frame of the blink.</summary>
    public void Step(float deltaTime)
    {
        _transform ??= Transform;
        scaleTimer += deltaTime * TimerSpeed;
        if (scaleTimer < 0f)
        {
            return;
        }

        _transform.LocalScale = new Vector3(1f, MathF.Abs(MathF.Sin(1f - scaleTimer)), 1f);
        if (scaleTimer >= MathF.PI)
        {
            scaleTimer = NextBlinkTimer;
            _transform.LocalScale = Vector3.One;
        }
    }
}
