using System.Collections;

namespace Quorvel.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal readonly List<IEnumerator> Frames = new(2);

    internal RoutineHandle(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }

    public bool IsRunning { get; internal set; }

    internal RoutineWait Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal Func<bool>? WaitPredicate;
    internal RoutineHandle? WaitRoutine;

    // Scheduler bookkeeping, so a handle started again is in each list once: whether it is in the running list,
    // and which end-of-frame pass it is queued for.
    internal bool Listed;
    internal int EndOfFrameQueue = -1;

    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        WaitPredicate = null;
        WaitRoutine = null;
    }
}
