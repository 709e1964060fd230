/*
 * Turns a skin state into a picture: the alphas switch at once, while the scale moves by a tween
 * and only when animate is true. SkinWidgetView calls it on each state change.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>A skin's picture in three looks; one shows at a time, and the selected one stands out larger.</summary>
public sealed class SkinWidgetImageSetView : Base
{
    public const float SelectedScale = 1f;
    public const float OtherScale = 0.75f;
    public const float Duration = 0.5f;

    public CanvasGroup lockedView = null!;
    public CanvasGroup unlockedView = null!;
    public CanvasGroup selectedView = null!;

    public void UpdateSkinView(SkinState state, bool animate)
    {
        if (animate)
        {
            Transform own = transformCached;
            // Ends a tween still running from an earlier change, which would otherwise pull the
            // same scale towards its old target.
            Tweens.Manager.Kill(own);
            own.ScaleTo(state == SkinState.Selected ? SelectedScale : OtherScale, Duration).SetEase(Ease.OutBounce);
        }

        lockedView.Alpha = state is SkinState.Locked or SkinState.Unclaimed ? 1f : 0f;
        unlockedView.Alpha = state == SkinState.Unlocked ? 1f : 0f;
        selectedView.Alpha = state == SkinState.Selected ? 1f : 0f;
    }
}
