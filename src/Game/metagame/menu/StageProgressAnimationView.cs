using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>The stage bar's entrance: its back grows out, then the fill and icons, then the stage numbers fade in.</summary>
public sealed class StageProgressAnimationView : Behaviour
{
    public CanvasGroup? barFill;
    public RectTransform? barBg;
    public CanvasGroup?[] icons = [];
    public CanvasGroup?[] levelLabels = [];

    public void Play()
    {
        // A replay in the middle of the last one starts from the finished layout, not a half-grown bar.
        ScreenTweens.Complete(barBg);
        ScreenTweens.Complete(barFill);
        foreach (CanvasGroup? icon in icons)
        {
            ScreenTweens.Complete(icon);
        }

        foreach (CanvasGroup? label in levelLabels)
        {
            ScreenTweens.Complete(label);
        }

        if (barBg is not null)
        {
            barBg.SizeTo(new Vector2(0f, barBg.SizeDelta.Y), 0.4f).SetEase(Ease.OutQuint).SetDelay(0.2f).From();
        }

        ScreenTweens.FadeFrom0(barFill, 0.2f, 0.5f);
        foreach (CanvasGroup? icon in icons)
        {
            ScreenTweens.FadeFrom0(icon, 0.2f, 0.5f);
        }

        foreach (CanvasGroup? label in levelLabels)
        {
            ScreenTweens.FadeFrom0(label, 0.2f, 0.65f);
        }
    }
}
