using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>A plain fade of a canvas group, in (to 1) or out (to 0), on real time.</summary>
public sealed class CanvasGroupFadeAnimation : CanvasGroupAnimation
{
    public float duration = 0.3f;
    public bool isIn = true;

    public override void Animate(CanvasGroup canvasGroup)
    {
        if (isIn)
        {
            if (canvasGroup.Alpha > 0f)
            {
                canvasGroup.Alpha = 0f;
            }

            canvasGroup.FadeTo(1f, duration).SetEase(Ease.Linear).SetUnscaled();
        }
        else
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.FadeTo(0f, duration).SetEase(Ease.Linear).SetUnscaled();
        }
    }
}
