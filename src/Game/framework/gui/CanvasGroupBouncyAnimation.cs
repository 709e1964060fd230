/*
 * Prepares a paused tween sequence per canvas group in Initialize and replays it from the start on
 * every Animate. Initialize must run first for each group, and one instance can serve several
 * groups through its cache.
 */
using System.Numerics;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>Fades a canvas group in while its scale springs out from <see cref="bounceSize"/>; on real time.</summary>
public sealed class CanvasGroupBouncyAnimation : CanvasGroupAnimation
{
    public float fadeDuration = 0.25f;
    public float bounceDuration = 0.6f;
    public float bounceSize = 0.8f;

    private Dictionary<CanvasGroup, Sequence>? _tweenCache;

    public override void Initialize(CanvasGroup canvasGroup)
    {
        _tweenCache ??= new Dictionary<CanvasGroup, Sequence>();
        if (_tweenCache.TryGetValue(canvasGroup, out Sequence? old))
        {
            // Sequences here do not end by themselves, so the former one must be killed before its
            // cache entry is replaced.
            old.Kill();
        }

        var transform = canvasGroup.Transform;
        // With auto-kill off, a finished sequence survives and can be restarted.
        Sequence sequence = Tweens.Sequence().SetUnscaled().SetAutoKill(false);
        // The current alpha and scale become the end values, so the group must be in its resting
        // look when Initialize runs. Both tweens start at 0: the fade ends after 0.25 s by
        // default, while the scale goes on to 0.6 s.
        sequence.Insert(0f, canvasGroup.FadeTo(canvasGroup.Alpha, fadeDuration).SetEase(Ease.Linear).From(0f));
        sequence.Insert(0f, transform.ScaleTo(transform.LocalScale, bounceDuration).SetEase(Ease.OutElastic)
            .From(new Vector3(bounceSize, bounceSize, bounceSize)));
        sequence.Pause();
        _tweenCache[canvasGroup] = sequence;
    }

    public override void Animate(CanvasGroup canvasGroup)
    {
        if (_tweenCache is null || !_tweenCache.TryGetValue(canvasGroup, out Sequence? sequence))
        {
            throw new InvalidOperationException("CanvasGroupBouncyAnimation: Initialize was not run for " + canvasGroup.GameObject.Name + ".");
        }

        sequence.Restart();
    }
}
