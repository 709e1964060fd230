using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>The few entrance moves the state screens are made of, each a "from" tween back to the value the part has.</summary>
internal static class ScreenTweens
{
    public static void FadeFrom0(CanvasGroup? group, float duration, float delay, Ease ease = Ease.Linear)
    {
        if (group is not null)
        {
            group.FadeTo(0f, duration).SetEase(ease).SetDelay(delay).From();
        }
    }

    public static void ScaleFrom0(Transform? transform, float duration, float delay, Ease ease)
    {
        if (transform is not null)
        {
            transform.ScaleTo(Vector3.Zero, duration).SetEase(ease).SetDelay(delay).From();
        }
    }

    /// <summary>Stops every tween of the part and leaves it at its end value.</summary>
    public static void Complete(object? target)
    {
        if (target is not null)
        {
            Tweens.Complete(target);
        }
    }
}
