/*
 * Chooses one interpolation function per value type, which ValueTween.Apply calls with the eased
 * progress to get the value it writes.
 */
using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>Unclamped interpolation for the value types tweens can animate (overshooting eases go past 1).</summary>
internal static class TweenLerp<T>
    where T : struct
{
    /// <summary>
    /// Built once per T on first use, so each frame pays only a delegate call; an unsupported T
    /// fails here, wrapped in a TypeInitializationException.
    /// </summary>
    public static readonly Func<T, T, float, T> Lerp = Create();

    private static Func<T, T, float, T> Create()
    {
        object f;
        if (typeof(T) == typeof(float))
        {
            // With a = 2, b = 10 and t = 1.1 this gives 10.8, past the end.
            f = new Func<float, float, float, float>(static (a, b, t) => a + (b - a) * t);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            f = new Func<Vector2, Vector2, float, Vector2>(static (a, b, t) => a + (b - a) * t);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            f = new Func<Vector3, Vector3, float, Vector3>(static (a, b, t) => a + (b - a) * t);
        }
        else if (typeof(T) == typeof(Color))
        {
            f = new Func<Color, Color, float, Color>(static (a, b, t) =>
                new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t));
        }
        else
        {
            throw new NotSupportedException("Tweens cannot animate values of type " + typeof(T).Name);
        }

        // The cast holds because each branch stores a delegate built for exactly this T.
        return (Func<T, T, float, T>)f;
    }
}
