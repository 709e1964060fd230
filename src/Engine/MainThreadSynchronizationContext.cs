/*
 * Turns posted callbacks into entries of the main-thread queue, where they run at the next pump.
 * Send also blocks its caller until its entry has run.
 */
namespace Quorvel.Engine;

/// <summary>Sends async continuations back to the main thread through the runtime's queue.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    private readonly Func<bool> _onMainThread;

    internal MainThreadSynchronizationContext(MainThreadQueue queue, Func<bool> onMainThread)
    {
        _queue = queue;
        _onMainThread = onMainThread;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Runs inline because the queue is drained on this same thread, so waiting for an entry
        // here would never end.
        if (_onMainThread())
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _queue.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                // Kept for the waiting thread, which wraps it in its own exception; the queue's
                // handler therefore does not log it.
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
