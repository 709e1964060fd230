/*
 * Plays the result screen's entrance and exit, driven by the Opened and Closed events of the
 * Window on the same object. Opening finishes tweens left from an earlier run, then starts a fade
 * for the backdrop and a staggered fade and drop for each element. The stage result in the meta
 * context decides whether the main element bounces. The _opened flag lets one entrance run per
 * opening, and closing clears it.
 */
using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The result screen's entrance: the backdrop fades in and the elements drop in one after another; after a win
/// the main element bounces.
/// </summary>
public sealed class GameOverAnimationView : Behaviour
{
    public const float DropHeight = 50f;

    public CanvasGroup? mainCanvasGroup;
    public CanvasGroup? bg;
    public CanvasGroup?[] elements = [];
    public int mainElementIndex;

    [Inject]
    private Contexts _contexts = null!;

    private Window? _window;
    private bool _opened;

    public bool IsOpened => _opened;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("GameOverAnimationView - Missing Window on " + Transform.ScenePath);
        _window.Opened.Add(_ => OnOpened());
        _window.Closed.Add(_ => OnClosed());
        // Visibility is handled here instead, through the alpha of mainCanvasGroup: 1 on opening,
        // faded to 0 on closing.
        _window.autoControlVisibility = false;
    }

    public void OnOpened()
    {
        if (_opened)
        {
            return;
        }

        // The tweens below return to the value a part has when they start, so leftovers must reach
        // their end first; otherwise a half-faded or half-dropped value would become the resting
        // one.
        ScreenTweens.Complete(mainCanvasGroup);
        ScreenTweens.Complete(bg);
        foreach (CanvasGroup? element in elements)
        {
            ScreenTweens.Complete(element);
            ScreenTweens.Complete(element?.GetComponent<RectTransform>());
        }

        // With no stage result present, the screen plays the win version.
        bool won = !_contexts.meta.hasStageFinishedResult || _contexts.meta.stageFinishedResult.value;
        _opened = true;
        if (mainCanvasGroup is not null)
        {
            mainCanvasGroup.Alpha = 1f;
        }

        ScreenTweens.FadeFrom0(bg, 0.4f, 0f);
        // Heights relative to the parent's pivot: every element starts just above the view's own height.
        float from = (GetComponent<RectTransform>() is { } own ? LocalY(own) : 0f) + DropHeight;
        for (int i = 0; i < elements.Length; i++)
        {
            CanvasGroup? element = elements[i];
            if (element is null)
            {
                continue;
            }

            // Elements start 0.1 s apart: index 0 at 0.3 s, index 2 at 0.5 s. A null entry still
            // uses up its slot.
            float delay = 0.3f + 0.1f * i;
            ScreenTweens.FadeFrom0(element, 0.3f, delay);
            if (element.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            // LocalY minus the anchored Y is the height of the anchor itself; subtracting it turns
            // the common start height into this element's anchored coordinates. With an anchor 500
            // above the parent's pivot and a start height of 50, the anchored Y is -450.
            var start = new Vector2(rect.AnchoredPosition.X, from - (LocalY(rect) - rect.AnchoredPosition.Y));
            ValueTween<Vector2> move = rect.AnchorPosTo(start, won && i == mainElementIndex ? 0.8f : 0.3f).SetDelay(delay);
            if (won && i == mainElementIndex)
            {
                move.SetEase(Ease.OutBounce);
            }

            move.From();
        }
    }

    /// <summary>The rect's pivot height above its parent's pivot.</summary>
    public static float LocalY(RectTransform rect)
    {
        RectTransform.Resolve(rect.Transform.Parent, out UiRect parent, out _);
        // For stretched anchors the reference point lies between them in proportion to the pivot.
        // Example: both anchors at 1, parent pivot 0.5, parent height 800 and anchored Y -100 give
        // 0.5 * 800 - 100 = 300.
        float anchor = rect.AnchorMin.Y + (rect.AnchorMax.Y - rect.AnchorMin.Y) * rect.Pivot.Y;
        float parentPivot = rect.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Pivot.Y ?? 0.5f;
        return (anchor - parentPivot) * parent.Height + rect.AnchoredPosition.Y;
    }

    public void OnClosed()
    {
        _opened = false;
        ScreenTweens.Complete(mainCanvasGroup);
        mainCanvasGroup?.FadeTo(0f, 0.3f);
    }
}
