namespace Quorvel.Engine.Tweening;

/// <summary>
/// Runs tweens: creates them from pools, advances the live ones each frame (scaled or real time) and returns
/// finished ones to their pools. A runtime keeps one as a service, advanced after Update.
/// </summary>
public sealed class TweenManager : IEngineHook
{
    private readonly List<Tween> _active = new(64);
    private readonly Dictionary<Type, object> _valuePools = new();
    // Pools have room for a busy screen's tweens from the start: giving one back in play grows nothing.
    private const int PoolCapacity = 16;

    private readonly Stack<Sequence> _sequencePool = new(PoolCapacity);

    public TweenManager()
    {
        // Sequences and float tweens are what effects in play use most: made now, the first of them taken in a
        // stage costs what the hundredth does.
        Stack<ValueTween<float>> floats = PoolOf<float>();
        for (int i = 0; i < PoolCapacity; i++)
        {
            _sequencePool.Push(new Sequence { Pooled = true });
            floats.Push(new ValueTween<float> { Pooled = true });
        }
    }

    /// <summary>
    /// When true (the default) finished tweens are reused for new ones. Turn it off to make a kept reference to a
    /// finished tween harmless (it then stays dead instead of becoming someone else's tween).
    /// </summary>
    public bool RecycleTweens { get; set; } = true;

    /// <summary>Tweens alive now (sequences count once, their nested tweens not at all).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (_active[i].IsActive && _active[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTween<T> tween = Rent<T>();
        tween.Setup(getter, setter, endValue, duration);
        return tween;
    }

    /// <summary>A tween of a property of <paramref name="target"/>; static accessors keep creation allocation-free.</summary>
    public ValueTween<T> To<T>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ValueTween<T> tween = Rent<T>();
        tween.Setup(target, getter, setter, endValue, duration);
        return tween;
    }

    public Sequence Sequence()
    {
        Sequence sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence();
        sequence.Pooled = false;
        Enlist(sequence);
        return sequence;
    }

    /// <summary>Kills every tween of <paramref name="target"/> (not tweens nested in sequences); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            Tween t = _active[i];
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Completes every tween of <paramref name="target"/> (end values, completion callbacks once); returns how many.</summary>
    public int Complete(object target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            Tween t = _active[i];
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target) && !t.IsComplete)
            {
                t.Complete();
                n++;
            }
        }

        return n;
    }

    /// <summary>How many running top-level tweens act on <paramref name="target"/>.</summary>
    public int CountTweens(object target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            Tween t = _active[i];
            if (t.IsPlaying && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            Tween t = _active[i];
            if (t.IsPlaying && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Kill();
        }
    }

    /// <summary>Advances every playing tween; unscaled ones take <paramref name="unscaledDt"/>.</summary>
    public void Update(float scaledDt, float unscaledDt)
    {
        // Tweens created by callbacks during this pass start next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (!t.IsActive || t.Parent is not null)
            {
                continue;
            }

            if (IsTargetGone(t.Target))
            {
                t.Kill();
                continue;
            }

            try
            {
                t.Advance(t.IsUnscaled ? unscaledDt : scaledDt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tween update");
                t.Kill();
            }
        }

        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            Tween t = _active[read];
            if (t.IsActive && t.Parent is null)
            {
                _active[write++] = t;
                continue;
            }

            t.Listed = false;
            if (t.Parent is null)
            {
                t.ReturnToPool(this);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    public void Run(Runtime runtime) => Update(runtime.Clock.DeltaTime, runtime.Clock.UnscaledDeltaTime);

    // A tween whose scene object was destroyed dies quietly instead of writing into a dead object.
    private static bool IsTargetGone(object? target) =>
        target switch
        {
            Component c => c.IsDestroyed,
            GameObject g => g.IsDestroyed,
            _ => false,
        };

    private ValueTween<T> Rent<T>()
        where T : struct
    {
        Stack<ValueTween<T>> pool = PoolOf<T>();
        ValueTween<T> tween = pool.Count > 0 ? pool.Pop() : new ValueTween<T>();
        tween.Pooled = false;
        Enlist(tween);
        return tween;
    }

    private void Enlist(Tween tween)
    {
        tween.Activate(this);
        tween.Listed = true;
        _active.Add(tween);
    }

    private Stack<ValueTween<T>> PoolOf<T>()
        where T : struct
    {
        if (!_valuePools.TryGetValue(typeof(T), out object? pool))
        {
            pool = new Stack<ValueTween<T>>(PoolCapacity);
            _valuePools.Add(typeof(T), pool);
        }

        return (Stack<ValueTween<T>>)pool;
    }

    internal void Return<T>(ValueTween<T> tween)
        where T : struct
    {
        if (tween.Pooled)
        {
            return;
        }

        tween.ResetCommon();
        tween.Pooled = true;
        if (RecycleTweens)
        {
            PoolOf<T>().Push(tween);
        }
    }

    internal void Return(Sequence sequence)
    {
        if (sequence.Pooled)
        {
            return;
        }

        sequence.ResetCommon();
        sequence.Pooled = true;
        if (RecycleTweens)
        {
            _sequencePool.Push(sequence);
        }
    }
}
