/*
 * Puts one ad at a time over the game and turns the clock and the player's input into listener
 * answers. Show builds the objects on first use, starts the countdown and posts the shown answer;
 * Run then counts down frame by frame, redraws through Refresh and ends in Close. The overlay
 * calls no listener itself: it posts the Play's delegates to the dispatcher, which keeps posting
 * order, so a listener hears shown before completed and completed before closed. The _play field
 * decides whether an ad is up; Show sets it and Close clears it.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Sdks.Ads;

/// <summary>
/// The full-screen ad on the desktop: "Advertisement", a countdown, the house ad, then a close control. While
/// it is up it takes all input. Escape (or the close control before the end) closes it early; a rewarded ad
/// completes only when watched to the end.
/// </summary>
public sealed class AdOverlay : IEngineHook
{
    public const string ObjectName = "AdOverlay";
    public const int SortingOrder = 1000;

    // Opaque: nothing of the game (the revive offer's buttons least of all) shows through an ad.
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.07f, 1f);
    private static readonly Color Accent = Color.FromHex("#FFD23F");

    private readonly Runtime _runtime;
    private readonly AdDispatcher _dispatcher;
    private readonly DesktopAdOptions _options;
    /// <summary>
    /// The object fields stay null until the first Show; Build fills them once and later ads reuse
    /// them.
    /// </summary>
    private GameObject? _root;
    private Text? _countdown;
    private Text? _kind;
    private GameObject? _close;
    private RectTransform? _progress;
    private Play? _play;
    private float _remaining;
    /// <summary>
    /// Turns true only when Run counts the time down to zero, so a close before that is reported as
    /// an early one.
    /// </summary>
    private bool _completed;

    public AdOverlay(Runtime runtime, AdDispatcher dispatcher, DesktopAdOptions options)
    {
        _runtime = runtime;
        _dispatcher = dispatcher;
        _options = options;

        // After the dispatcher, so an answer it delivers this frame sees the overlay as it is.
        runtime.AddHook(EnginePhase.AfterInput, this, order: 10);
    }

    public bool IsShowing => _play is not null;

    /// <summary>Seconds left before the close control shows.</summary>
    public float Remaining => _remaining;

    /// <summary>
    /// Escape and Close() do not wait for this; they end the ad early during the countdown.
    /// </summary>
    public bool CanClose => _play is not null && _remaining <= 0f;

    /// <summary>
    /// Build must run before the labels are touched, and the countdown is set before Refresh so
    /// that the first picture shows the full time. An ad turned away here hears OnVideoError and no
    /// close.
    /// </summary>
    public void Show(Play play)
    {
        if (_play is not null)
        {
            // One ad at a time: a second one fails at once.
            _dispatcher.Post(play.VideoErrorAnswer);
            return;
        }

        _play = play;
        _remaining = _options.AdSeconds;
        _completed = false;
        Build();
        _kind!.Value = play.IsRewarded ? "Advertisement - watch to the end for your reward" : "Advertisement";
        _root!.SetActive(true);
        Refresh();
        // Posted before Run can post anything for this play, so OnAdShow comes ahead of a bar
        // click or completion.
        _dispatcher.Post(play.ShownAnswer);
    }

    /// <summary>Closes the ad as the player would: after the countdown a normal close, before it an early one.</summary>
    public void Close()
    {
        Play? play = _play;
        if (play is null)
        {
            // With nothing on screen a repeated close posts no second closed answer.
            return;
        }

        // Cleared at once, so another ad can be shown before this one's closed answer has run.
        _play = null;
        _root?.SetActive(false);
        // Copied onto the play because the next Show resets _completed, possibly before the posted
        // answer reads it.
        play.WasCompleted = _completed;
        _dispatcher.Post(play.ClosedAnswer);
    }

    /// <summary>
    /// Reads the input, counts down, redraws and only then acts on the input. Redrawing first lets
    /// a click in the very frame the countdown ends hit the close control.
    /// </summary>
    public void Run(Runtime runtime)
    {
        if (_play is null)
        {
            // Leaves before the swallow, so the game keeps its input while no ad is up.
            return;
        }

        var input = runtime.Input;
        bool back = input.BackPressed;
        bool clicked = input.PointerDown;
        // Rect bounds count up from the canvas's bottom edge; the pointer counts down from its top.
        Vector2 at = new(input.PointerCanvasPosition.X, CanvasMapping.ReferenceHeight - input.PointerCanvasPosition.Y);
        input.Swallow();

        if (_remaining > 0f)
        {
            // Unscaled time keeps the ad counting while the game is paused.
            _remaining -= runtime.Clock.UnscaledDeltaTime;
            if (_remaining <= 0f)
            {
                // With 0.01 s left and a frame of 0.016 s the value would be -0.006. At exactly 0
                // the enclosing test stays false, so the completed answer is posted once per play.
                _remaining = 0f;
                _completed = true;
                Play play = _play;
                _dispatcher.Post(play.CompletedAnswer);
            }
        }

        Refresh();
        // Escape closes at any time. A click needs the control to be active, or its hidden area
        // would close the ad during the countdown.
        if (back || (clicked && _close is not null && _close.ActiveSelf && Bounds(_close).Contains(at)))
        {
            Close();
        }
        else if (clicked && _remaining > 0f)
        {
            // During the countdown a click anywhere counts as a tap on the ad; afterwards a click
            // outside the close control does nothing.
            Play play = _play;
            _dispatcher.Post(play.BarClickedAnswer);
        }
    }

    private static UiRect Bounds(GameObject obj) => obj.GetComponent<RectTransform>()!.CanvasBounds;

    private void Refresh()
    {
        if (_countdown is null || _close is null || _progress is null)
        {
            return;
        }

        // Rounded up, so the label does not read 0 while time is left: 4.2 shows 5 and 0.3 shows
        // 1.
        int seconds = (int)MathF.Ceiling(_remaining);
        _countdown.Value = _remaining > 0f ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        _countdown.GameObject.SetActive(_remaining > 0f);
        _close.SetActive(_remaining <= 0f);
        // Share of the ad already played: with 5 seconds in all and 2 left, 1 - 2/5 = 0.6. A
        // length of zero or less counts as full, which avoids a division by zero.
        float shown = _options.AdSeconds <= 0f ? 1f : 1f - _remaining / _options.AdSeconds;
        _progress.Transform.LocalScale = new Vector3(Math.Clamp(shown, 0f, 1f), 1f, 1f);
    }

    /// <summary>
    /// Runs its body once, so the title, tagline and creative are read from the options at the
    /// first show alone.
    /// </summary>
    private void Build()
    {
        if (_root is not null)
        {
            return;
        }

        _root = new GameObject(ObjectName);
        SceneManager.KeepAlive(_root);
        _root.AddComponent<Canvas>().SortingOrder = SortingOrder;

        GameObject back = Child("Backdrop", _root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.AddComponent<Image>().Color = Backdrop;

        GameObject picture = Child("Creative", _root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 900f));
        var raw = picture.AddComponent<RawImage>();
        raw.Texture = _options.Creative?.Invoke();
        raw.RaycastTarget = false;
        // Without a creative, or with one that returns null, the picture is hidden and the text
        // stands on the bare backdrop.
        if (raw.Texture is null)
        {
            picture.SetActive(false);
        }

        _kind = Label(Child("Kind", _root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -70f), new Vector2(900f, 70f), pivot: new Vector2(0f, 0.5f)), 44f, TextAnchor.MiddleLeft);
        _kind.Color = Color.White.WithAlpha(0.8f);

        _countdown = Label(Child("Countdown", _root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(130f, 130f)), 72f, TextAnchor.MiddleCenter);
        _countdown.Color = Accent;

        // Overlaps the countdown's corner; Refresh keeps just one of the two active.
        _close = Child("Close", _root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(240f, 120f));
        _close.AddComponent<Image>().Color = Color.White.WithAlpha(0.16f);
        Label(Child("Caption", _close, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), 54f, TextAnchor.MiddleCenter).Value = "Close";

        Label(Child("Title", _root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(1000f, 150f)), 110f, TextAnchor.MiddleCenter).Value = _options.Title;
        Label(Child("Tagline", _root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(1000f, 100f)), 56f, TextAnchor.MiddleCenter).Value = _options.Tagline;

        GameObject track = Child("Track", _root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 24f), new Vector2(0f, 12f));
        track.AddComponent<Image>().Color = Color.White.WithAlpha(0.18f);
        // The pivot sits on the left edge, so the X scale set by Refresh grows the bar from left
        // to right.
        GameObject bar = Child("Progress", track, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, pivot: new Vector2(0f, 0.5f));
        bar.AddComponent<Image>().Color = Accent;
        _progress = bar.GetComponent<RectTransform>();
    }

    private static GameObject Child(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Text Label(GameObject obj, float size, TextAnchor alignment)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>One ad on screen: a rewarded or a full-screen video, and how its listeners hear the play.</summary>
    public sealed class Play
    {
        /// <summary>
        /// The network sets exactly one of these two. The answers address both through null checks,
        /// so only the kind being played hears them.
        /// </summary>
        private readonly RewardVideoAd? _reward;
        private readonly FullScreenVideoAd? _fullScreen;

        internal Play(RewardVideoAd? reward, FullScreenVideoAd? fullScreen)
        {
            _reward = reward;
            _fullScreen = fullScreen;

            // Made with the play, so its answers post nothing new while it is on screen and when it closes.
            ShownAnswer = Shown;
            BarClickedAnswer = BarClicked;
            CompletedAnswer = Completed;
            // A lambda, so WasCompleted is read when the answer runs, after Close has set it, and
            // not when the play is made.
            ClosedAnswer = () => Closed(WasCompleted);
            VideoErrorAnswer = VideoError;
        }

        internal Action ShownAnswer { get; }

        internal Action BarClickedAnswer { get; }

        internal Action CompletedAnswer { get; }

        internal Action ClosedAnswer { get; }

        internal Action VideoErrorAnswer { get; }

        // Whether it was watched to the end, as it stood when the player closed it.
        internal bool WasCompleted { get; set; }

        public bool IsRewarded => _reward is not null;

        internal void Shown()
        {
            _reward?.InteractionListener?.OnAdShow();
            _fullScreen?.InteractionListener?.OnAdShow();
        }

        internal void BarClicked()
        {
            _reward?.InteractionListener?.OnAdVideoBarClick();
            _fullScreen?.InteractionListener?.OnAdVideoBarClick();
        }

        /// <summary>
        /// Posted only when the countdown runs out, so the reward is verified with a plain true.
        /// The amount and name come from the load's request.
        /// </summary>
        internal void Completed()
        {
            if (_reward is { } reward)
            {
                reward.InteractionListener?.OnVideoComplete();
                reward.InteractionListener?.OnRewardVerify(true, reward.Request.RewardAmount, reward.Request.RewardName ?? "");
            }

            _fullScreen?.InteractionListener?.OnVideoComplete();
        }

        /// <summary>
        /// Only full-screen listeners have a skip call; a rewarded one can tell an early close by
        /// the missing OnRewardVerify.
        /// </summary>
        internal void Closed(bool completed)
        {
            if (!completed)
            {
                _fullScreen?.InteractionListener?.OnSkippedVideo();
            }

            _reward?.InteractionListener?.OnAdClose();
            _fullScreen?.InteractionListener?.OnAdClose();
        }

        internal void VideoError()
        {
            _reward?.InteractionListener?.OnVideoError();
            _fullScreen?.InteractionListener?.OnVideoError();
        }
    }
}
