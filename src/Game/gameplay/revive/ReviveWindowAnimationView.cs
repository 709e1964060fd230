/*
 * Animates the Window on the same object through its Opened and Closed events. Opening fades the
 * canvas group in and slides the optional container up to its resting place; closing only fades
 * out. The _isOpen flag ties the two together, so an opening animates only after a close or at the
 * start.
 */
using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>Fades the revive window in with its content sliding up, and fades it out.</summary>
public sealed class ReviveWindowAnimationView : Behaviour
{
    private const float OpenDuration = 0.3f;
    private const float CloseDuration = 0.5f;
    private const float SlideDistance = 200f;

    public RectTransform? containerRect;

    private Window _window = null!;
    private CanvasGroup _canvasGroup = null!;
    private bool _isOpen;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("ReviveWindowAnimationView - Missing Window on " + Transform.ScenePath);
        _window.Opened.Add(OnOpened);
        _window.Closed.Add(OnClosed);
        // Leaves showing and hiding to the fades below.
        _window.autoControlVisibility = false;
        _isOpen = false;
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    private void OnOpened(Window window)
    {
        // The offer event arrives twice in its frame; the second opening must not restart the slide.
        if (_isOpen)
        {
            return;
        }

        _isOpen = true;
        // A fade-out still running from the last close would otherwise pull the alpha the other
        // way.
        Tweens.Kill(_canvasGroup);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.FadeTo(1f, OpenDuration);
        if (containerRect is not null)
        {
            // Completing an unfinished slide puts the container at its resting place before that
            // is read as home. Killed halfway instead, it would settle lower after each
            // interrupted opening.
            Tweens.Kill(containerRect, complete: true);
            Vector2 home = containerRect.AnchoredPosition;
            containerRect.AnchoredPosition = new Vector2(home.X, home.Y - SlideDistance);
            containerRect.AnchorPosTo(home, OpenDuration).SetEase(Ease.OutCubic);
        }
    }

    private void OnClosed(Window window)
    {
        _isOpen = false;
        Tweens.Kill(_canvasGroup);
        // Starts from the current alpha, so closing during the fade-in does not jump.
        _canvasGroup.FadeTo(0f, CloseDuration);
    }
}
