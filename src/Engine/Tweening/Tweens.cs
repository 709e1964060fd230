namespace Quorvel.Engine.Tweening;

/// <summary>Creates and controls tweens on the running runtime's <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    public static TweenManager Manager =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is running; create a host first.")).TweenManager;

    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct => Manager.To(getter, setter, endValue, duration);

    public static ValueTween<T> To<T>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct => Manager.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha of a colour property, leaving its other channels to whoever sets them.</summary>
    public static ValueTween<float> FadeTo(object target, Func<object, Color> getter, Action<object, Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Manager.To(target, o => getter(o).A, (o, a) => setter(o, getter(o).WithAlpha(a)), endAlpha, duration);
    }

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>Kills the tweens of <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int Kill(object target, bool complete = false) => Runtime.Current is null ? 0 : Manager.Kill(target, complete);

    public static int Complete(object target) => Runtime.Current is null ? 0 : Manager.Complete(target);

    public static int CountTweens(object target) => Runtime.Current is null ? 0 : Manager.CountTweens(target);

    public static bool IsTweening(object target) => Runtime.Current is not null && Manager.IsTweening(target);
}
