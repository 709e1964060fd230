namespace Quorvel.Engine.Tweening;

/// <summary>
/// A timed animation run by a <see cref="TweenManager"/>. Timing works on a play-head position that counts the
/// delay, then every loop of <see cref="Duration"/>. Tween objects are pooled: once a tween has been killed (or
/// completed with auto-kill on) it goes back to its manager's pool, so keep no reference past that point
/// (clear it in the completion callback, or kill by target).
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private bool _completeFired;

    internal TweenManager? Manager { get; set; }

    /// <summary>The sequence that drives this tween, when it sits in one.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>True while the manager's active list holds this tween.</summary>
    internal bool Listed { get; set; }

    /// <summary>True while the object waits in a pool (guards against returning it twice).</summary>
    internal bool Pooled { get; set; }

    /// <summary>The object this tween animates; kill and complete by target use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of rounds; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>When true the tween runs on real time and keeps going while the time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>When true (the default) the tween is killed once it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsActive { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Play-head position in seconds, delay included.</summary>
    public float Position { get; private set; }

    /// <summary>True once the start values were taken (after the delay, or at once for "from" tweens).</summary>
    protected bool HasStarted { get; set; }

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    internal void Activate(TweenManager? manager)
    {
        Manager = manager;
        Ease = DefaultEase;
        IsActive = true;
        IsPaused = false;
        IsComplete = false;
        Position = 0f;
        HasStarted = false;
        _completeFired = false;
    }

    internal void ResetCommon()
    {
        Manager = null;
        Parent = null;
        Listed = false;
        Target = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        IsUnscaled = false;
        AutoKill = true;
        IsActive = false;
        IsPaused = false;
        IsComplete = false;
        Position = 0f;
        HasStarted = false;
        _onComplete = null;
        _completeFired = false;
        ResetValues();
    }

    protected virtual Ease DefaultEase => Ease.OutQuad;

    internal void SetOnComplete(Action? callback) => _onComplete = callback;

    /// <summary>Advances by <paramref name="dt"/> seconds when playing.</summary>
    internal void Advance(float dt)
    {
        if (IsPlaying)
        {
            MoveTo(Position + dt);
        }
    }

    /// <summary>Moves the play-head (clamped to the tween's length) and applies the value there.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (andPlay)
        {
            IsPaused = false;
        }

        if (position < FullDuration)
        {
            IsComplete = false;
        }

        MoveTo(position);
    }

    private void MoveTo(float position)
    {
        float full = FullDuration;
        Position = Math.Clamp(position, 0f, full);
        float local = Position - Delay;
        if (local < 0f && !HasStarted)
        {
            return;
        }

        if (!HasStarted)
        {
            HasStarted = true;
            CaptureStart();
        }

        local = Math.Max(0f, local);
        int loop;
        float fraction;
        if (Duration <= 0f)
        {
            loop = Math.Max(1, Loops) - 1;
            fraction = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            fraction = (local - loop * Duration) / Duration;
            if (Loops >= 0 && loop >= Math.Max(1, Loops))
            {
                loop = Math.Max(1, Loops) - 1;
                fraction = 1f;
            }
        }

        ApplyAt(loop, fraction);
        if (Position >= full && !IsComplete)
        {
            FinishNow();
        }
    }

    private void ApplyAt(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        Apply(Easing.Evaluate(Ease, fraction), loop, fraction);
    }

    private void FinishNow()
    {
        IsComplete = true;
        if (!_completeFired)
        {
            _completeFired = true;
            InvokeComplete();
        }

        if (AutoKill && Parent is null)
        {
            IsActive = false;
        }
    }

    private void InvokeComplete()
    {
        if (_onComplete is null)
        {
            return;
        }

        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween completion callback");
        }
    }

    /// <summary>Jumps to the end value and fires the completion callback once; endless loops end their current round.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        if (Loops < 0)
        {
            if (!HasStarted)
            {
                HasStarted = true;
                CaptureStart();
            }

            int loop = Duration > 0f ? (int)MathF.Floor(Math.Max(0f, Position - Delay) / Duration) : 0;
            ApplyAt(loop, 1f);
            FinishNow();
            return;
        }

        MoveTo(FullDuration);
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        IsActive = false;
    }

    public void Pause()
    {
        if (IsActive)
        {
            IsPaused = true;
        }
    }

    public void Play()
    {
        if (IsActive)
        {
            IsPaused = false;
        }
    }

    /// <summary>Back to the start values (when they were taken) and paused; the completion callback may fire again.</summary>
    public void Rewind()
    {
        if (!IsActive)
        {
            return;
        }

        IsPaused = true;
        IsComplete = false;
        _completeFired = false;
        Position = 0f;
        if (HasStarted)
        {
            RewindValues();
        }
    }

    /// <summary>Rewinds and plays again from the start (delay included).</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }

        Rewind();
        IsPaused = false;
    }

    /// <summary>Takes the start values when the tween begins.</summary>
    protected abstract void CaptureStart();

    /// <summary>Applies the eased fraction of the current loop.</summary>
    protected abstract void Apply(float eased, int loop, float fraction);

    /// <summary>Puts the property back at its start value.</summary>
    protected virtual void RewindValues() => Apply(0f, 0, 0f);

    protected abstract void ResetValues();

    internal abstract void ReturnToPool(TweenManager manager);
}
