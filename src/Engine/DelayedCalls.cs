/*
 * Keeps a list of pending calls, each tied to an owning behaviour and a due time on the runtime's
 * game clock. Add queues an entry, Cancel only flags it, and Tick runs what is due, then removes
 * flagged entries and returns them to a free list for Add to reuse. Entries leave the list only at
 * the end of Tick, so actions may add or cancel calls while it runs.
 */
namespace Quorvel.Engine;

/// <summary>Delayed and repeating calls of behaviours, due on game time.</summary>
public sealed class DelayedCalls
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _calls = new();
    private readonly List<Entry> _snapshot = new();
    private readonly Stack<Entry> _free = new();

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes cancelled entries until the next Tick removes them.
    /// </summary>
    public int Count => _calls.Count;

    internal void Add(Behaviour owner, Action action, float delay, float rate, bool repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (repeat && rate <= 0f)
        {
            Log.Warning($"InvokeRepeating on {owner} needs a positive rate; calling once.");
            repeat = false;
        }

        Entry entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Action = action;
        // A negative delay counts as zero, which makes the call due at the next Tick.
        entry.Due = _runtime.Clock.GameTime + Math.Max(0f, delay);
        entry.Rate = rate;
        entry.Repeat = repeat;
        entry.Cancelled = false;
        _calls.Add(entry);
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (Entry entry in _calls)
        {
            if (entry.Owner == owner && (action is null || entry.Action == action))
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, Action? action)
    {
        foreach (Entry entry in _calls)
        {
            if (!entry.Cancelled && entry.Owner == owner && (action is null || entry.Action == action))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Step 7: calls what is due. Calls made from inside a call wait for the next frame.</summary>
    internal void Tick()
    {
        double now = _runtime.Clock.GameTime;
        _snapshot.Clear();
        // The copy shares its Entry objects with the list, so an action that cancels a later call
        // still stops it in this pass.
        _snapshot.AddRange(_calls);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            Entry entry = _snapshot[i];
            if (entry.Cancelled || entry.Owner!.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            if (now < entry.Due)
            {
                continue;
            }

            if (entry.Repeat)
            {
                entry.Due += entry.Rate;
                // With rate 0.5 and due 1.0, a tick at 1.2 keeps the rhythm at 1.5, while one at
                // 3.0 moves the call to 3.5.
                if (entry.Due < now)
                {
                    entry.Due = now + entry.Rate; // a long frame does not fire a burst of catch-up calls
                }
            }
            else
            {
                // Flagged before the action runs, so IsPending no longer reports this call from
                // inside it, and a throwing action is still removed.
                entry.Cancelled = true;
            }

            try
            {
                entry.Action!();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Delayed call of {entry.Owner}");
            }
        }

        _snapshot.Clear();
        // Compacts in place, keeping order; calls added during the loop above are kept too.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            Entry entry = _calls[i];
            if (entry.Cancelled)
            {
                // Drops the references so a pooled entry does not keep its behaviour or delegate
                // alive.
                entry.Owner = null;
                entry.Action = null;
                _free.Push(entry);
            }
            else
            {
                _calls[kept++] = entry;
            }
        }

        if (kept < _calls.Count)
        {
            _calls.RemoveRange(kept, _calls.Count - kept);
        }
    }

    private sealed class Entry
    {
        public Behaviour? Owner;
        public Action? Action;
        public double Due;
        public float Rate;
        public bool Repeat;
        public bool Cancelled;
    }
}
