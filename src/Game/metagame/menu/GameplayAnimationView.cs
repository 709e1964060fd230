/*
 * Plays the stage screen's entrance when the Window on the same object opens and fades the screen
 * out when it closes. The bar is delegated to StageProgressAnimationView, while the score's fade
 * and scale are started here with a delay that places them after the bar's growth. The _opened
 * flag keeps a repeated Opened event from restarting the entrance.
 */
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>The stage screen's entrance: the progress bar plays, then the score pops in.</summary>
public sealed class GameplayAnimationView : Behaviour
{
    public CanvasGroup? mainCanvasGroup;
    public CanvasGroup? scoreLabel;
    public StageProgressAnimationView? progressAnimation;

    private Window? _window;
    private bool _opened;

    public bool IsOpened => _opened;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("GameplayAnimationView - Missing Window on " + Transform.ScenePath);
        _window.Opened.Add(_ => OnOpened());
        _window.Closed.Add(_ => OnClosed());
        _window.autoControlVisibility = false;
    }

    public void OnOpened()
    {
        if (_opened)
        {
            return;
        }

        ScreenTweens.Complete(scoreLabel);
        // The fade runs on the group and the scale on its transform, so each target is completed
        // separately.
        ScreenTweens.Complete(scoreLabel?.Transform);
        ScreenTweens.Complete(mainCanvasGroup);
        _opened = true;
        if (mainCanvasGroup is not null)
        {
            mainCanvasGroup.Alpha = 1f;
        }

        progressAnimation?.Play();
        // The bar's back finishes growing at 0.6 s (0.2 delay plus 0.4), just before this starts.
        ScreenTweens.FadeFrom0(scoreLabel, 0.3f, 0.65f);
        ScreenTweens.ScaleFrom0(scoreLabel?.Transform, 0.3f, 0.65f, Ease.OutCubic);
    }

    public void OnClosed()
    {
        ScreenTweens.Complete(mainCanvasGroup);
        mainCanvasGroup?.FadeTo(0f, 0.3f);
        _opened = false;
    }
}
