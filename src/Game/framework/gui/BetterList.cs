/*
 * Stores items in slots 0 to size - 1 of a public array whose length is the capacity. Add and
 * Insert grow the array when it is full, the removing methods close the gap, and ToArray cuts it
 * down to the items. Since buffer and size are public, callers can loop over them directly, but
 * must stop at size and fetch buffer again after any call that may replace it.
 */
using System.Collections;

namespace Quorvel.Common;

/// <summary>A list over a growable array whose buffer is exposed; clearing keeps the buffer for reuse.</summary>
public sealed class BetterList<T> : IEnumerable<T>
{
    /// <summary>
    /// Null until the first item arrives, after Release, and after ToArray on an empty list. Slots
    /// from size onwards are not items and may hold old values.
    /// </summary>
    public T[]? buffer;
    public int size;

    /// <summary>Greater than 0 when <paramref name="left"/> belongs after <paramref name="right"/>.</summary>
    public delegate int CompareFunc(T left, T right);

    /// <summary>
    /// Checks against the buffer's length, not size: with 3 items in 32 slots, index 10 reads an
    /// unused slot without an exception. Setting a slot does not change size.
    /// </summary>
    public T this[int i]
    {
        get => buffer![i];
        set => buffer![i] = value;
    }

    public IEnumerator<T> GetEnumerator()
    {
        if (buffer is null)
        {
            yield break;
        }

        // Reads size and buffer afresh at each step, so changes made during a loop are not
        // detected but show up in it.
        for (int i = 0; i < size; i++)
        {
            yield return buffer[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(T item)
    {
        if (buffer is null || size == buffer.Length)
        {
            AllocateMore();
        }

        buffer![size++] = item;
    }

    public void Insert(int index, T item)
    {
        if (buffer is null || size == buffer.Length)
        {
            AllocateMore();
        }

        // An index outside 0 to size - 1, negative ones included, appends the item instead of
        // throwing.
        if (index >= 0 && index < size)
        {
            // Array.Copy handles overlapping ranges, and the growth check above guarantees a free
            // slot at the end for the shift.
            Array.Copy(buffer!, index, buffer!, index + 1, size - index);
            buffer![index] = item;
            size++;
        }
        else
        {
            Add(item);
        }
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item)
    {
        if (buffer is null)
        {
            return -1;
        }

        for (int i = 0; i < size; i++)
        {
            // Uses object.Equals, which boxes value types, while Remove goes through
            // EqualityComparer<T>.Default.
            if (Equals(buffer[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Remove(T item)
    {
        if (buffer is null)
        {
            return false;
        }

        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < size; i++)
        {
            if (comparer.Equals(buffer[i], item))
            {
                // Removes the first match only; later duplicates stay.
                RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public void RemoveAt(int index)
    {
        // An index out of range is ignored silently.
        if (buffer is null || index < 0 || index >= size)
        {
            return;
        }

        // Lowering size first makes size - index the number of items to move: removing index 1 of
        // 5 gives size 4 and moves 3 items down. The freed slot 4 is then cleared so that it holds
        // no reference.
        size--;
        Array.Copy(buffer, index + 1, buffer, index, size - index);
        buffer[size] = default!;
    }

    public T? Pop()
    {
        if (buffer is null || size == 0)
        {
            // For a value type an empty list gives the same result as a stored default, so check
            // size where that matters.
            return default;
        }

        T item = buffer[--size];
        buffer[size] = default!;
        return item;
    }

    /// <summary>The list's own buffer trimmed to its items (no copy); null for an empty list.</summary>
    public T[]? ToArray()
    {
        // The returned array remains the list's own, so writes through either side are shared
        // until the list replaces its buffer. It is then full, and the next Add allocates.
        Trim();
        return buffer;
    }

    /// <summary>
    /// The old items stay in the buffer, and stay referenced, until they are overwritten or Release
    /// is called.
    /// </summary>
    public void Clear() => size = 0;

    public void Release()
    {
        size = 0;
        buffer = null;
    }

    /// <summary>A stable bubble sort; passes start just before the first item that moved last time.</summary>
    public void Sort(CompareFunc comparer)
    {
        if (buffer is null)
        {
            return;
        }

        int start = 0;
        int last = size - 1;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = start; i < last; i++)
            {
                // Only a strictly greater result swaps, so equal items keep their order.
                if (comparer(buffer[i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    // Runs until the pass makes its first swap. If that swap is at i = 5, start
                    // was last set at i = 4 and is 3, so the next pass compares the item now in
                    // slot 5 with slot 4.
                    start = i == 0 ? 0 : i - 1;
                }
            }
        }
    }

    private void AllocateMore()
    {
        // Doubles the capacity but never goes below 32: a buffer trimmed to 5 grows to 32, a full
        // one of 32 to 64.
        var grown = new T[buffer is null ? 32 : Math.Max(buffer.Length << 1, 32)];
        if (buffer is not null && size > 0)
        {
            Array.Copy(buffer, grown, size);
        }

        buffer = grown;
    }

    private void Trim()
    {
        if (size == 0)
        {
            buffer = null;
        }
        else if (buffer!.Length > size)
        {
            var trimmed = new T[size];
            Array.Copy(buffer, trimmed, size);
            buffer = trimmed;
        }
    }
}
