/*
 * Builds each tween over one Transform property by giving Tweens.To a getter and a setter. The
 * lambdas are static and receive the transform as o, so no closure is allocated per tween. The two
 * rotation tweens first pass their end angle through ShortWay.
 */
using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>Tweens of a transform; the transform is their target, so <see cref="Tweens.Kill"/> on it stops them.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Each write sets the world position, so the goal stays fixed in the world even if a parent
    /// moves meanwhile.
    /// </summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, endValue, duration);

    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, endValue, duration);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, endValue, duration);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, float endValue, float duration) =>
        transform.ScaleTo(new Vector3(endValue), duration);

    /// <summary>Turns the world z rotation to <paramref name="endDegrees"/> the short way round.</summary>
    public static ValueTween<float> RotateZTo(this Transform transform, float endDegrees, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).EulerZ, static (o, v) => ((Transform)o).EulerZ = v,
            ShortWay(transform.EulerZ, endDegrees), duration);

    /// <summary>
    /// The direction of the turn is picked from the angle at the time of this call.
    /// </summary>
    public static ValueTween<float> LocalRotateZTo(this Transform transform, float endDegrees, float duration) =>
        Tweens.To(transform, static o => ((Transform)o).LocalEulerZ, static (o, v) => ((Transform)o).LocalEulerZ = v,
            ShortWay(transform.LocalEulerZ, endDegrees), duration);

    private static float ShortWay(float from, float to)
    {
        // The remainder keeps the sign of the dividend, so delta lies between -360 and 360. From
        // 350 to 10 it is -340, then 20, and the result is 370: it may leave [0, 360) so that the
        // tween runs straight through.
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return from + delta;
    }
}
