/*
 * Turns a handful of keys into a value for any time: the constructor sorts them into two parallel
 * arrays, and Evaluate scans those for the segment around the given time.
 */
namespace Quorvel;

/// <summary>A curve through (time, value) keys, straight between them and flat beyond the ends.</summary>
public sealed class EnemyMoveCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public EnemyMoveCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // Evaluate needs ascending times. The sort works in place, so an array handed in by a
        // caller is reordered too.
        Array.Sort(keys, (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    /// <summary>The flat line at 1 from time 0 to 1.</summary>
    public static EnemyMoveCurve Constant() => new((0f, 1f), (1f, 1f));

    public float Evaluate(float time)
    {
        if (time <= _times[0])
        {
            return _values[0];
        }

        for (int i = 1; i < _times.Length; i++)
        {
            if (time <= _times[i])
            {
                // With keys (0, 0) and (2, 10), time 0.5 gives u = 0.25 and the value 2.5.
                float span = _times[i] - _times[i - 1];
                float u = span <= 0f ? 1f : (time - _times[i - 1]) / span;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
            }
        }

        return _values[^1];
    }
}
