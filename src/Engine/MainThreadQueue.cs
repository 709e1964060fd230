using System.Collections.Concurrent;

namespace Quorvel.Engine;

/// <summary>
/// Work posted from any thread, run on the main thread in step 3 of the frame. Work posted while the
/// queue is being run waits for the next frame, so a continuation that re-posts itself cannot spin.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<WorkItem> _items = new();

    public int Pending => _items.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _items.Enqueue(new WorkItem(action, null, null));
    }

    internal void Post(SendOrPostCallback callback, object? state) => _items.Enqueue(new WorkItem(null, callback, state));

    internal void Pump()
    {
        int count = _items.Count;
        for (int i = 0; i < count && _items.TryDequeue(out WorkItem item); i++)
        {
            try
            {
                if (item.Action is not null)
                {
                    item.Action();
                }
                else
                {
                    item.Callback!(item.State);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work");
            }
        }
    }

    private readonly record struct WorkItem(Action? Action, SendOrPostCallback? Callback, object? State);
}
