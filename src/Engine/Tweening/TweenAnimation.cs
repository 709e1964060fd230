using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// An authored tween on a scene object, built when first needed (at Start, or by the first Play/Restart) and
/// kept alive so it can be played, rewound and restarted on demand. <see cref="Completed"/> is the event the
/// scene wires to react when the animation ends.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween? _tween;

    public TweenAnimationType AnimationType { get; set; } = TweenAnimationType.LocalMove;

    /// <summary>The transform to animate; the animation's own when not set.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>End of a move or scale (a scale uses all three axes).</summary>
    public Vector3 EndVector { get; set; }

    /// <summary>End of a rotation (degrees) or a fade (alpha).</summary>
    public float EndFloat { get; set; }

    public Color EndColor { get; set; } = Color.White;

    /// <summary>
    /// Accessors of the colour that Color and Fade animate. Without them the animation takes the target object's
    /// canvas group (fade only), UI graphic or renderer.
    /// </summary>
    public Func<Color>? ColorGetter { get; set; }

    public Action<Color>? ColorSetter { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>Starts at the end value and animates back to what the property had.</summary>
    public bool IsFrom { get; set; }

    /// <summary>Moves, scales and rotations add their end value to the start instead of going to it.</summary>
    public bool IsRelative { get; set; }

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Plays as soon as the animation is built at Start.</summary>
    public bool AutoPlay { get; set; } = true;

    public event Action? Completed;

    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    public bool IsPlaying => _tween is { IsPlaying: true };

    protected override void Start()
    {
        Tween? tween = Ensure();
        if (tween is not null && !AutoPlay)
        {
            tween.Pause();
        }
    }

    public void Play() => Ensure()?.Play();

    public void Pause() => Tween?.Pause();

    /// <summary>Back to the start and paused.</summary>
    public void Rewind() => Ensure()?.Rewind();

    /// <summary>From the start again, delay included.</summary>
    public void Restart() => Ensure()?.Restart();

    public void Complete() => Tween?.Complete();

    protected override void OnDestroy()
    {
        Tween?.Kill();
        _tween = null;
    }

    private Tween? Ensure()
    {
        if (_tween is { IsActive: true })
        {
            return _tween;
        }

        _tween = Build();
        if (_tween is null)
        {
            return null;
        }

        _tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUnscaled(IgnoreTimeScale)
            .SetAutoKill(false).OnComplete(RaiseCompleted);
        return _tween;
    }

    private Tween? Build()
    {
        Transform t = TargetTransform ?? Transform;
        switch (AnimationType)
        {
            case TweenAnimationType.Move:
                return Finish(t.MoveTo(IsRelative ? t.Position + EndVector : EndVector, Duration));
            case TweenAnimationType.LocalMove:
                return Finish(t.LocalMoveTo(IsRelative ? t.LocalPosition + EndVector : EndVector, Duration));
            case TweenAnimationType.Scale:
                return Finish(t.ScaleTo(IsRelative ? t.LocalScale + EndVector : EndVector, Duration));
            case TweenAnimationType.RotateZ:
                return Finish(IsRelative
                    ? Tweens.To(t, static o => ((Transform)o).EulerZ, static (o, v) => ((Transform)o).EulerZ = v, t.EulerZ + EndFloat, Duration)
                    : t.RotateZTo(EndFloat, Duration));
            case TweenAnimationType.LocalRotateZ:
                return Finish(IsRelative
                    ? Tweens.To(t, static o => ((Transform)o).LocalEulerZ, static (o, v) => ((Transform)o).LocalEulerZ = v, t.LocalEulerZ + EndFloat, Duration)
                    : t.LocalRotateZTo(EndFloat, Duration));
            case TweenAnimationType.Color when ColorGetter is not null && ColorSetter is not null:
                return Finish(Tweens.To(ColorGetter, ColorSetter, EndColor, Duration).SetTarget(this));
            case TweenAnimationType.Fade when ColorGetter is not null && ColorSetter is not null:
            {
                Func<Color> get = ColorGetter;
                Action<Color> set = ColorSetter;
                return Finish(Tweens.To(() => get().A, a => set(get().WithAlpha(a)), EndFloat, Duration).SetTarget(this));
            }

            case TweenAnimationType.Color when t.GameObject.GetComponent<Graphic>() is { } graphic:
                return Finish(graphic.ColorTo(EndColor, Duration));
            case TweenAnimationType.Color when t.GameObject.GetComponent<Renderer>() is { } renderer:
                return Finish(renderer.ColorTo(EndColor, Duration));
            case TweenAnimationType.Fade when t.GameObject.GetComponent<CanvasGroup>() is { } group:
                return Finish(group.FadeTo(EndFloat, Duration));
            case TweenAnimationType.Fade when t.GameObject.GetComponent<Graphic>() is { } graphic:
                return Finish(graphic.FadeTo(EndFloat, Duration));
            case TweenAnimationType.Fade when t.GameObject.GetComponent<Renderer>() is { } renderer:
                return Finish(renderer.FadeTo(EndFloat, Duration));
            default:
                Log.Warning($"Tween animation on {GameObject.Name} has nothing to animate.");
                return null;
        }
    }

    private ValueTween<T> Finish<T>(ValueTween<T> tween)
        where T : struct => IsFrom ? tween.From() : tween;

    private void RaiseCompleted()
    {
        try
        {
            Completed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween animation completed");
        }
    }
}
