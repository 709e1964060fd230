using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A seeded generator (xorshift128). Each runtime owns one, the game's shared generator: the container hands
/// it to systems and views, and <see cref="Random"/> reads the current runtime's. Engine internals never draw
/// from it, so the game's own draw order alone decides its sequence.
/// </summary>
public sealed class RandomSource
{
    private uint _x, _y, _z, _w;

    public RandomSource()
        : this(Environment.TickCount)
    {
    }

    public RandomSource(int seed) => InitState(seed);

    /// <summary>Seeds the generator; the same seed gives the same sequence.</summary>
    public void InitState(int seed)
    {
        // Spread the seed over the four words so small seeds still start well mixed.
        uint s = (uint)seed;
        _x = Mix(ref s);
        _y = Mix(ref s);
        _z = Mix(ref s);
        _w = Mix(ref s);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1;
        }
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max), max excluded; returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A point inside the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * MathF.PI * 2f;
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    private uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    private static uint Mix(ref uint s)
    {
        s += 0x9E3779B9u;
        uint z = s;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
