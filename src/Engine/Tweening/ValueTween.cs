namespace Quorvel.Engine.Tweening;

/// <summary>
/// Tweens one value (float, Vector2, Vector3 or Color) through a getter and a setter. The accessors either
/// close over their object or take it as <see cref="Tween.Target"/> (static lambdas, so creating one allocates
/// nothing once the pool is warm).
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _targetGetter;
    private Action<object, T>? _targetSetter;
    private object? _context;
    private T _start;
    private T _end;

    public T StartValue => _start;

    public T EndValue => _end;

    internal void Setup(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        Duration = Math.Max(0f, duration);
    }

    internal void Setup(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
    {
        _context = target;
        Target = target;
        _targetGetter = getter;
        _targetSetter = setter;
        _end = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>
    /// Makes this a "from" tween: the property jumps to the end value given at creation now and animates back
    /// to the value it had.
    /// </summary>
    public ValueTween<T> From()
    {
        if (!IsActive)
        {
            return this;
        }

        T current = Read();
        _start = _end;
        _end = current;
        HasStarted = true;
        Write(_start);
        return this;
    }

    /// <summary>A "from" tween starting at <paramref name="fromValue"/> and ending at the value the property has now.</summary>
    public ValueTween<T> From(T fromValue)
    {
        _end = fromValue;
        return From();
    }

    protected override void CaptureStart() => _start = Read();

    protected override void Apply(float eased, int loop, float fraction) => Write(TweenLerp<T>.Lerp(_start, _end, eased));

    protected override void ResetValues()
    {
        _getter = null;
        _setter = null;
        _targetGetter = null;
        _targetSetter = null;
        _context = null;
        _start = default;
        _end = default;
    }

    internal override void ReturnToPool(TweenManager manager) => manager.Return(this);

    private T Read() => _getter is not null ? _getter() : _targetGetter!(_context!);

    private void Write(T value)
    {
        if (_setter is not null)
        {
            _setter(value);
        }
        else
        {
            _targetSetter!(_context!, value);
        }
    }
}
