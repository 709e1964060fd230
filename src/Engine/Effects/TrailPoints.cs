using System.Numerics;

namespace Quorvel.Engine.Effects;

/// <summary>
/// The points of a trail, oldest first, in a ring buffer that only grows (so steady frames allocate nothing).
/// </summary>
public sealed class TrailPoints
{
    private TrailPoint[] _items = new TrailPoint[32];
    private int _head;

    public int Count { get; private set; }

    public TrailPoint this[int index] => _items[(_head + index) % _items.Length];

    public TrailPoint Newest => this[Count - 1];

    /// <summary>Room for <paramref name="capacity"/> points without growing (a trail's whole life at the frame rate).</summary>
    public void Reserve(int capacity)
    {
        if (capacity <= _items.Length)
        {
            return;
        }

        var grown = new TrailPoint[capacity];
        for (int i = 0; i < Count; i++)
        {
            grown[i] = this[i];
        }

        _items = grown;
        _head = 0;
    }

    public void Add(Vector3 position, float time)
    {
        if (Count == _items.Length)
        {
            var grown = new TrailPoint[_items.Length * 2];
            for (int i = 0; i < Count; i++)
            {
                grown[i] = this[i];
            }

            _items = grown;
            _head = 0;
        }

        _items[(_head + Count) % _items.Length] = new TrailPoint(position, time);
        Count++;
    }

    /// <summary>Moves the newest point (the head follows its object between recorded points).</summary>
    public void ReplaceNewest(Vector3 position, float time) =>
        _items[(_head + Count - 1) % _items.Length] = new TrailPoint(position, time);

    /// <summary>Drops points older than <paramref name="lifetime"/> seconds at <paramref name="now"/>.</summary>
    public void Expire(float now, float lifetime)
    {
        while (Count > 0 && now - this[0].Time > lifetime)
        {
            _head = (_head + 1) % _items.Length;
            Count--;
        }
    }

    public void Clear()
    {
        _head = 0;
        Count = 0;
    }
}
