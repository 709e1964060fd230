using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;

namespace Quorvel;

/// <summary>The glow under the selected skin's widget: it grows in with a bounce and shrinks away otherwise.</summary>
public sealed class SkinWidgetShadowView : Base
{
    public void UpdateShadow(SkinState state)
    {
        Transform own = transformCached;
        Tweens.Manager.Kill(own);
        if (state == SkinState.Selected)
        {
            own.ScaleTo(1f, 0.5f).SetEase(Ease.OutBounce);
        }
        else
        {
            own.ScaleTo(0f, 0.25f).SetEase(Ease.OutSine);
        }
    }
}
