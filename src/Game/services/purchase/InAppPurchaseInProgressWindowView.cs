/*
 * Follows a purchase through two events on the meta entity: the start opens the window and arms a
 * timer, and the completion closes it whatever the result. Update counts the timer down only while
 * isOpened is true and then unlocks the close button. Init must have run first, since it supplies
 * the window and the clock and registers the listeners.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The window that stands while the store runs a purchase; its close button comes after 5 s, in case no answer comes.</summary>
public sealed class InAppPurchaseInProgressWindowView : Behaviour, IInAppPurchaseStartedListener, IInAppPurchaseCompletedListener
{
    public const float FailSafeSeconds = 5f;

    public Button? _closeButton;
    public float failSafeCloseTimer = FailSafeSeconds;

    private Window? _window;
    private FrameClock _clock = null!;
    private ViewListener<MetaEntity>? _self;
    private bool isOpened;

    public bool IsOpened => isOpened;

    [Inject]
    public void Init(Contexts contexts, FrameClock clock)
    {
        _clock = clock;
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("InAppPurchaseInProgressWindowView - Missing Window on " + Transform.ScenePath);
        // The ??= keeps a repeated Init from registering these listeners twice; OnDestroy releases
        // them.
        _self ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddInAppPurchaseStartedListener(this), e => e.RemoveInAppPurchaseStartedListener(this))
            .Listen(e => e.AddInAppPurchaseCompletedListener(this), e => e.RemoveInAppPurchaseCompletedListener(this));
        _closeButton?.OnClick.AddListener(CloseByHand);
    }

    public void OnInAppPurchaseStarted(MetaEntity entity)
    {
        _window?.Open();
        isOpened = true;
        if (_closeButton is not null)
        {
            _closeButton.Interactable = false;
        }

        // Rearmed at every start, as the previous purchase may have used up part of the time.
        failSafeCloseTimer = FailSafeSeconds;
    }

    public void OnInAppPurchaseCompleted(MetaEntity entity, bool result)
    {
        _window?.Close();
        isOpened = false;
    }

    protected override void Update()
    {
        if (!isOpened)
        {
            return;
        }

        failSafeCloseTimer -= _clock.DeltaTime;
        // Strictly below zero: with frames of 0.5 s, the tenth brings the timer to 0 and the
        // eleventh unlocks the button.
        if (failSafeCloseTimer < 0f && _closeButton is not null)
        {
            _closeButton.Interactable = true;
        }
    }

    /// <summary>
    /// Only hides the window; the purchase is not cancelled, and its answer can still arrive
    /// through InAppStoreLayer.
    /// </summary>
    private void CloseByHand()
    {
        _window?.Close();
        isOpened = false;
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _self = null;
    }
}
