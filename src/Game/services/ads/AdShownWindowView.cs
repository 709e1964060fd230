using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The window shown while a rewarded ad plays. Its close button wakes after a few seconds, in case the ad
/// never answers; a watched or failed ad closes it, and so does one the player closed early.
/// </summary>
public sealed class AdShownWindowView : Behaviour, IInterstitialAdStartedListener, IRewardedAdStartedListener,
    IInterstitialAdWatchedListener, IRewardedAdWatchedListener, IRewardedAdLoadFailedListener
{
    private const float FailSafeSeconds = 5f;

    public Button? closeButton;
    public bool isOpened;
    public float failSafeCloseTimer;

    private Contexts? _contexts;
    private FrameClock? _clock;
    private ViewListener<MetaEntity>? _listener;
    private Window? _window;

    // Optional: a game without the ad provider has nothing covering it.
    [Inject(Optional = true)]
    private AdCover? _adCover = null;

    [Inject]
    public void Init(Contexts contexts, FrameClock clock)
    {
        _contexts = contexts;
        _clock = clock;
    }

    protected override void Start()
    {
        if (_contexts is null)
        {
            return;
        }

        _listener ??= ViewListener.Create(_contexts.meta)
            .Listen(e => e.AddInterstitialAdStartedListener(this), e => e.RemoveInterstitialAdStartedListener(this))
            .Listen(e => e.AddRewardedAdStartedListener(this), e => e.RemoveRewardedAdStartedListener(this))
            .Listen(e => e.AddInterstitialAdWatchedListener(this), e => e.RemoveInterstitialAdWatchedListener(this))
            .Listen(e => e.AddRewardedAdWatchedListener(this), e => e.RemoveRewardedAdWatchedListener(this))
            .Listen(e => e.AddRewardedAdLoadFailedListener(this), e => e.RemoveRewardedAdLoadFailedListener(this));
        _window = GetComponent<Window>();
        if (_adCover is not null)
        {
            _adCover.Uncovered -= OnUncovered;
            _adCover.Uncovered += OnUncovered;
        }
    }

    protected override void Update()
    {
        if (!isOpened || _clock is null)
        {
            return;
        }

        failSafeCloseTimer -= _clock.DeltaTime;
        // The test is strict: with steps of 0.5 s the timer stands at exactly 0 after ten updates,
        // and the button wakes on the eleventh.
        if (failSafeCloseTimer < 0f && closeButton is not null)
        {
            closeButton.Interactable = true;
        }
    }

    protected override void OnDestroy()
    {
        _listener?.Release();
        _listener = null;
        if (_adCover is not null)
        {
            _adCover.Uncovered -= OnUncovered;
        }
    }

    // The ad has left the screen: closed early it gives no answer, but the window goes all the same.
    private void OnUncovered() => CloseWindow();

    public void OnRewardedAdStarted(MetaEntity entity, string? placement)
    {
        _window?.Open();
        isOpened = true;
        if (closeButton is not null)
        {
            closeButton.Interactable = false;
        }

        // Set again at each start, because a value left below zero by an earlier ad would wake the
        // button on the next update.
        failSafeCloseTimer = FailSafeSeconds;
    }

    public void OnRewardedAdWatched(MetaEntity entity, string? placement) => CloseWindow();

    /// <summary>
    /// ReleaseAdsService reports a failed interstitial through this same component, so this can run
    /// when no rewarded ad opened the window.
    /// </summary>
    public void OnRewardedAdLoadFailed(MetaEntity entity, string? placement) => CloseWindow();

    public void OnInterstitialAdStarted(MetaEntity entity, string? placement)
    {
    }

    public void OnInterstitialAdWatched(MetaEntity entity, string? placement)
    {
    }

    // Once: an ad that has left the screen and then answers does not close the window twice.
    private void CloseWindow()
    {
        if (!isOpened)
        {
            return;
        }

        _window?.Close();
        isOpened = false;
    }
}
