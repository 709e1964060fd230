namespace Quorvel.Engine;

/// <summary>
/// A record written off the caller's thread, the newest state last: <see cref="Queue{TState}"/> stores the state
/// under <see cref="Gate"/> and asks a pool thread to write it (a state still waiting is simply replaced);
/// <see cref="Flush"/> writes a waiting state on the caller's thread (when the game quits). The owner gives two
/// steps: taking the waiting state into the writer's own copy (under the gate) and writing that copy (outside it,
/// one write at a time). Nothing here makes an object per state.
/// </summary>
public sealed class NewestStateWrite : IThreadPoolWorkItem
{
    private readonly object _writeGate = new();
    private readonly Action _take;
    private readonly Action _write;
    private readonly string _failure;
    private readonly Action<IThreadPoolWorkItem> _queueWrite;
    private bool _waiting;

    /// <param name="take">Copies the waiting state into the writer's own copy; runs under <see cref="Gate"/>.</param>
    /// <param name="write">Writes the writer's copy; an I/O failure is logged after <paramref name="failure"/>.</param>
    /// <param name="queueWrite">Hands the write to the thread that does it; the pool unless given.</param>
    public NewestStateWrite(Action take, Action write, string failure, Action<IThreadPoolWorkItem>? queueWrite = null)
    {
        _take = take;
        _write = write;
        _failure = failure;
        _queueWrite = queueWrite ?? QueueOnPool;
    }

    /// <summary>Held while the waiting state changes.</summary>
    public object Gate { get; } = new();

    /// <summary>Stores the newest state with <paramref name="store"/> (under the gate) and has a pool thread write it.</summary>
    public void Queue<TState>(TState state, Action<TState> store)
    {
        if (Store(state, store))
        {
            _queueWrite(this);
        }
    }

    /// <summary>Stores the newest state with <paramref name="store"/> and writes it on the caller's thread.</summary>
    public void WriteNow<TState>(TState state, Action<TState> store)
    {
        Store(state, store);
        Flush();
    }

    /// <summary>Writes the newest state now, if one is waiting.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            lock (Gate)
            {
                if (!_waiting)
                {
                    return;
                }

                _take();
                _waiting = false;
            }

            try
            {
                _write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(_failure + e.Message);
            }
        }
    }

    // True when no earlier state was waiting, so the pool has to be asked.
    private bool Store<TState>(TState state, Action<TState> store)
    {
        lock (Gate)
        {
            store(state);
            bool wasWaiting = _waiting;
            _waiting = true;
            return !wasWaiting;
        }
    }

    private static void QueueOnPool(IThreadPoolWorkItem write) => ThreadPool.UnsafeQueueUserWorkItem(write, preferLocal: false);

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Flush();
        }
        catch (Exception e)
        {
            // Nothing may escape a pool thread; the next state queued, or the flush at quit, tries again.
            Log.Warning(_failure + e.Message);
        }
    }
}
