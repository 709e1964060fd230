/*
 * Advances an animation time each frame and shows the matching frame of a sprite sheet on a sprite
 * renderer, an image or both. Awake finds the components, Init lays out the frame start times and
 * shows the first frame, and Update calls Tick, which moves the time, wraps or ends it, and then
 * looks up the frame. Tick does nothing unless IsPlaying is set, and _actualFrame is a copy of the
 * frame last chosen.
 */
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Plays a <see cref="SimpleSpriteSheetAnimation"/> on the sprite renderer and/or image of its object.</summary>
public sealed class SimpleSpriteSheetAnimator : Behaviour
{
    public SimpleSpriteSheetAnimation? animationData;
    public bool useRealTime;
    public float scale = 1f;
    public bool playOnCreate = true;
    public bool looping = true;
    public bool animateColor = true;

    // Optional: an animator built where no clock is bound stands still on its first frame.
    [Inject(Optional = true)]
    private FrameClock? _clock = null;

    private SpriteRenderer? _spriteRenderer;
    private Image? _image;
    private SimpleSpriteSheetAnimation.FrameData _actualFrame;

    public bool IsPlaying { get; set; }

    public SimpleSpriteSheetAnimation.FrameData ActualFrame => _actualFrame;

    public float ActualAnimationTime { get; set; }

    public void Init()
    {
        if (animationData is { frames.Length: > 0 })
        {
            _actualFrame = animationData.frames[0];
            // The total length and the frame search rely on these start times, so a change to the
            // frame lengths needs another Init.
            animationData.UpdateFrames();
        }

        ActualAnimationTime = 0f;
        UpdateSprite();
    }

    public void SetSpriteSheet(SimpleSpriteSheetAnimation spriteSheet)
    {
        animationData = spriteSheet;
        // Only this method takes looping from the sheet; a sheet set through the field plays with
        // the looping value already here.
        if (spriteSheet.forceLoopingState)
        {
            looping = spriteSheet.looping;
        }

        Init();
        // The new sheet waits on its first frame until Play is called.
        IsPlaying = false;
        ActualAnimationTime = 0f;
    }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        // Only the time is rewound; the frame on screen stays until playing moves on.
        ActualAnimationTime = 0f;
    }

    /// <summary>
    /// Hiding switches off the drawing components only, so a playing animation keeps advancing.
    /// </summary>
    public void Hide() => SetShown(false);

    public void Show() => SetShown(true);

    public void UpdateSprite()
    {
        bool tint = animationData is { useTintColor: true };
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Sprite = _actualFrame.sprite;
            if (tint)
            {
                _spriteRenderer.Color = _actualFrame.tintColor;
            }
        }

        if (_image is not null)
        {
            _image.Sprite = _actualFrame.sprite;
            if (tint)
            {
                _image.Color = _actualFrame.tintColor;
            }
        }
    }

    /// <summary>One frame of playing: the clock moves on, then the frame for the new time is shown.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        CalculateNewAnimationTime(useRealTime ? unscaledDeltaTime : deltaTime);
        UpdateActualFrame();
    }

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _image = GetComponent<Image>();
        Init();
        // Replaces whatever an earlier Play or Pause had set before Awake.
        IsPlaying = playOnCreate;
    }

        protected override void Update()
    {
        if (_clock is not null)
        {
            Tick(_clock.DeltaTime, _clock.UnscaledDeltaTime);
        }
    }

    private void CalculateNewAnimationTime(float frameTime)
    {
        // A negative scale or timeScale plays backwards, which is how the time can fall below
        // zero.
        float delta = frameTime * scale * (animationData?.timeScale ?? 1f);
        ActualAnimationTime += delta;
        if (animationData is not { frames.Length: > 0 } data)
        {
            return;
        }

        SimpleSpriteSheetAnimation.FrameData last = data.frames[^1];
        float total = last.startTime + last.timeLength;
        float wrapped;
        if (ActualAnimationTime > total)
        {
            // The overshoot carries over: with a total of 1 s, a time of 1.05 becomes 0.05; in the
            // backward case below, -0.05 becomes 0.95.
            wrapped = ActualAnimationTime - total;
        }
        else if (ActualAnimationTime < 0f)
        {
            wrapped = total + ActualAnimationTime;
        }
        else
        {
            return;
        }

        if (looping)
        {
            ActualAnimationTime = wrapped;
        }
        else
        {
            // The last frame shown stays on screen.
            IsPlaying = false;
            // The next Play starts from the beginning. The lookup that follows in Tick is skipped,
            // as IsPlaying is now false.
            ActualAnimationTime = 0f;
        }
    }

    private void UpdateActualFrame()
    {
        if (!IsPlaying || animationData is null)
        {
            return;
        }

        float time = ActualAnimationTime;
        // Both ends count as inside, so at an exact border the current frame stays.
        if (_actualFrame.startTime <= time && time <= _actualFrame.startTime + _actualFrame.timeLength)
        {
            return;
        }

        SimpleSpriteSheetAnimation.FrameData[] frames = animationData.frames;
        int passed = -1;
        // Needs ascending start times. Frames of 0.1, 0.1 and 0.2 s start at 0, 0.1 and 0.2, so a
        // time of 0.15 passes two of them and selects index 1. At time 0 none is passed and the
        // old frame is kept.
        for (int i = 0; i < frames.Length && frames[i].startTime < time; i++)
        {
            passed = i;
        }

        if (passed >= 0)
        {
            _actualFrame = frames[passed];
        }

        UpdateSprite();
    }

    private void SetShown(bool shown)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = shown;
        }

        if (_image is not null)
        {
            _image.Enabled = shown;
        }
    }
}
