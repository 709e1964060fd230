/*
 * Plays the menu's entrance each time the Window on the same object opens, and fades the menu out
 * when it closes. Opening first completes every tween a previous run may have left, makes the main
 * group visible, then starts all the moves at once with growing delays that produce the sequence.
 * Only closing is guarded by _opened; every Opened event replays the entrance.
 */
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>The menu's entrance: labels and buttons pop in one after another, then the logo and the hold hint fade in.</summary>
public sealed class PreGameplayAnimationView : Behaviour
{
    public CanvasGroup? mainCanvasGroup;
    public CanvasGroup?[] topLabels = [];
    public RectTransform?[] topButtons = [];
    public RectTransform?[] bottomButtons = [];
    public CanvasGroup? logo;
    public CanvasGroup? tapAndHoldLabel;

    private Window? _window;
    /// <summary>
    /// The menu counts as open from the start, so a Closed event that arrives before any Opened
    /// still fades it out.
    /// </summary>
    private bool _opened = true;

    public bool IsOpened => _opened;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("PreGameplayAnimationView - Missing Window on " + Transform.ScenePath);
        _window.Opened.Add(_ => OnOpened());
        _window.Closed.Add(_ => OnClosed());
        _window.autoControlVisibility = false;
    }

    public void OnOpened()
    {
        _opened = true;
        ScreenTweens.Complete(mainCanvasGroup);
        foreach (CanvasGroup? label in topLabels)
        {
            // Labels are groups but only their scale is animated, so the tween to complete belongs
            // to the transform. The completing loops must cover the same targets as the tweens
            // started below, or an interrupted pop would leave a part shrunken.
            ScreenTweens.Complete(label?.Transform);
        }

        foreach (RectTransform? button in topButtons)
        {
            ScreenTweens.Complete(button?.Transform);
        }

        foreach (RectTransform? button in bottomButtons)
        {
            ScreenTweens.Complete(button?.Transform);
        }

        ScreenTweens.Complete(logo);
        ScreenTweens.Complete(tapAndHoldLabel);
        ScreenTweens.Complete(tapAndHoldLabel?.Transform);
        if (mainCanvasGroup is not null)
        {
            mainCanvasGroup.Alpha = 1f;
        }

        foreach (CanvasGroup? label in topLabels)
        {
            ScreenTweens.ScaleFrom0(label?.Transform, 0.4f, 0f, Ease.InOutCubic);
        }

        for (int i = 0; i < topButtons.Length; i++)
        {
            // Each button starts 0.08 s after the one before: index 2 waits 0.36 s and is full
            // size at 0.76 s. The bottom row uses the same step but begins 0.1 s later.
            ScreenTweens.ScaleFrom0(topButtons[i]?.Transform, 0.4f, 0.2f + 0.08f * i, Ease.OutBack);
        }

        for (int i = 0; i < bottomButtons.Length; i++)
        {
            ScreenTweens.ScaleFrom0(bottomButtons[i]?.Transform, 0.4f, 0.3f + 0.08f * i, Ease.OutBack);
        }

        ScreenTweens.FadeFrom0(logo, 1f, 0.7f);
        // The hint's fade and scale start together at 1.1 s, while the logo is still fading (0.7
        // to 1.7 s).
        ScreenTweens.FadeFrom0(tapAndHoldLabel, 0.5f, 1.1f);
        ScreenTweens.ScaleFrom0(tapAndHoldLabel?.Transform, 0.8f, 1.1f, Ease.OutBack);
    }

    public void OnClosed()
    {
        // A repeated Closed event must not restart the fade.
        if (!_opened)
        {
            return;
        }

        _opened = false;
        ScreenTweens.Complete(mainCanvasGroup);
        mainCanvasGroup?.FadeTo(0f, 0.25f);
    }
}
