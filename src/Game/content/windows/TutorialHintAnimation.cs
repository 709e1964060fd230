/*
 * Runs an endless pulse on the hint's picture, started by the window's show trigger and stopped on
 * destruction. Other triggers and the numeric parameters are ignored, and no fading is done here.
 */
using System.Numerics;
using Quorvel.Common.StateBehaviours;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;

namespace Quorvel.Content.Windows;

/// <summary>The tutorial's "Show": the hint fades in and its picture keeps pulsing while the window is up.</summary>
public sealed class TutorialHintAnimation : Behaviour, IAnimatorParameters
{
    public Transform? pulse;

    public void SetTrigger(string name)
    {
        if (name != TutorialWindowView.ShowTrigger || pulse is null)
        {
            return;
        }

        // A repeated trigger must not stack a second loop, and the scale is reset because a killed
        // tween can stop midway.
        Tweens.Kill(pulse);
        pulse.LocalScale = Vector3.One;
        Tweens.To(pulse, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v,
                new Vector3(1.18f, 1.18f, 1f), 0.6f)
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void SetInteger(int id, int value)
    {
    }

    public void SetFloat(int id, float value)
    {
    }

    protected override void OnDestroy()
    {
        // The loop has no end of its own, so it must be killed before its target goes away.
        if (pulse is not null)
        {
            Tweens.Kill(pulse);
        }
    }
}
