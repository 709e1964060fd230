/*
 * Steps iterator-based routines and parks each one on the wait it last yielded. Start runs a
 * routine at once up to its first wait; after that Tick resumes those whose condition holds, and
 * RunEndOfFrame resumes those queued for the end of the frame. All three go through Advance, which
 * keeps nested iterators as a stack in the handle. Stopping only marks and empties a handle, and
 * Compact later drops it from the running list.
 */
using System.Collections;

namespace Quorvel.Engine;

/// <summary>Runs routines: resumed after each frame's updates, or at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    // Room for a busy scene's routines from the start, so a burst of them in play grows no list.
    private const int InitialCapacity = 256;

    private readonly Runtime _runtime;
    private readonly List<RoutineHandle> _routines = new(InitialCapacity);
    /// <summary>
    /// Tick walks this copy, so routines started while it runs can join _routines without being
    /// visited in the same pass.
    /// </summary>
    private readonly List<RoutineHandle> _snapshot = new(InitialCapacity);
    private List<RoutineHandle> _endOfFrame = new(InitialCapacity);
    private List<RoutineHandle> _endOfFrameRunning = new(InitialCapacity);
    /// <summary>
    /// Number of the pass that _endOfFrame is collecting for; handles store it to show which pass
    /// they are queued in.
    /// </summary>
    private int _endOfFramePass;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        // Its one instance is made with the runtime rather than by the first routine that waits for it.
        _ = WaitForEndOfFrame.Instance;
    }

    /// <summary>
    /// Includes stopped handles until the next Compact.
    /// </summary>
    public int Count => _routines.Count;

    internal RoutineHandle Start(Behaviour? owner, IEnumerator routine, RoutineHandle? reuse = null)
    {
        // A handle is reused only when it is stopped and has the same owner; its frame stack is
        // then empty, so the new routine becomes the bottom frame.
        RoutineHandle handle = reuse is { IsRunning: false } && reuse.Owner == owner ? reuse : new RoutineHandle(owner);
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: '{owner}' is inactive or destroyed.");
            // The caller still gets a non-null handle, with IsRunning false, so a routine that
            // yields it does not wait on it beyond the next check.
            return handle;
        }

        handle.IsRunning = true;
        handle.Frames.Add(routine);
        // A handle stopped and restarted before Compact is still in the list; adding it twice
        // would have Tick visit it twice.
        if (!handle.Listed)
        {
            handle.Listed = true;
            _routines.Add(handle);
        }

        Advance(handle);
        return handle;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                // Entries stay in the list here, so the index loop skips nobody; Compact removes
                // them later.
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Step 7: resumes routines whose wait is over.</summary>
    internal void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        FrameClock clock = _runtime.Clock;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            RoutineHandle r = _snapshot[i];
            // A wait set in this frame is not checked until a later one: a routine that yields
            // null in frame 10 resumes in frame 11 at the earliest. The IsRunning test covers
            // handles stopped by routines earlier in this loop.
            if (!r.IsRunning || r.WaitFrame >= clock.FrameCount)
            {
                continue;
            }

            bool ready;
            switch (r.Wait)
            {
                case RoutineWait.NextFrame:
                    ready = true;
                    break;
                case RoutineWait.GameTime:
                    ready = clock.GameTime >= r.WaitUntilTime;
                    break;
                case RoutineWait.RealTime:
                    ready = clock.RealtimeSinceStartup >= r.WaitUntilTime;
                    break;
                case RoutineWait.Until:
                    try
                    {
                        ready = r.WaitPredicate!();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Routine wait condition");
                        // A throwing condition ends its own routine only; the loop goes on with
                        // the others.
                        r.Stop();
                        continue;
                    }

                    break;
                case RoutineWait.Routine:
                    // Being stopped counts as finished, so a waiter is released either way.
                    ready = r.WaitRoutine is null || !r.WaitRoutine.IsRunning;
                    break;
                default:
                    // End-of-frame waits land here and are left to RunEndOfFrame.
                    ready = false;
                    break;
            }

            if (ready)
            {
                Advance(r);
            }
        }

        _snapshot.Clear();
        Compact();
    }

    /// <summary>Step 10: routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        // The counter moves on before anything runs. If this is pass 5, a routine that waits for
        // the end of the frame again is tagged 6 and goes into the other list, so it resumes next
        // time instead of looping within this pass.
        int pass = _endOfFramePass++;
        for (int i = 0; i < _endOfFrameRunning.Count; i++)
        {
            RoutineHandle r = _endOfFrameRunning[i];
            // A handle stopped and started again during this pass waits for the next one.
            if (r.IsRunning && r.Wait == RoutineWait.EndOfFrame && r.EndOfFrameQueue == pass)
            {
                Advance(r);
            }
        }

        _endOfFrameRunning.Clear();
        Compact();
    }

    /// <summary>
    /// Runs the innermost iterator until it yields a wait, the whole stack finishes, it throws, or
    /// it is stopped. Each return with the handle still running leaves Wait and its matching field
    /// set for Tick or RunEndOfFrame.
    /// </summary>
    private void Advance(RoutineHandle r)
    {
        FrameClock clock = _runtime.Clock;
        while (r.IsRunning)
        {
            IEnumerator top = r.Frames[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner is null ? "Routine" : $"Routine of {r.Owner}");
                r.Stop();
                return;
            }

            if (!r.IsRunning)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                // A finished nested iterator is popped and its parent continues at once, with no
                // frame lost; when the last frame goes, the handle stops and its waiters can
                // proceed.
                r.Frames.RemoveAt(r.Frames.Count - 1);
                if (r.Frames.Count == 0)
                {
                    r.Stop();
                    return;
                }

                continue;
            }

            r.WaitFrame = clock.FrameCount;
            // Old wait data is dropped so the handle does not keep a finished predicate or routine
            // reachable.
            r.WaitPredicate = null;
            r.WaitRoutine = null;
            switch (top.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds seconds:
                    r.Wait = RoutineWait.GameTime;
                    r.WaitUntilTime = clock.GameTime + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime real:
                    r.Wait = RoutineWait.RealTime;
                    r.WaitUntilTime = clock.RealtimeSinceStartup + real.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    // A handle that was restarted while still queued for this pass already has an
                    // entry; a second one could resume it twice in the same pass.
                    if (r.EndOfFrameQueue != _endOfFramePass)
                    {
                        r.EndOfFrameQueue = _endOfFramePass;
                        _endOfFrame.Add(r);
                    }

                    return;
                case WaitUntil until:
                    r.Wait = RoutineWait.Until;
                    r.WaitPredicate = until.Predicate;
                    return;
                case RoutineHandle other:
                    r.Wait = RoutineWait.Routine;
                    r.WaitRoutine = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step right away, in the same call.
                    r.Frames.Add(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame just like null.
                    r.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Packs running handles to the front in their existing order, then cuts the tail: A, stopped
    /// B, C becomes A, C. Clearing Listed lets Start add a dropped handle again.
    /// </summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            RoutineHandle r = _routines[i];
            if (r.IsRunning)
            {
                _routines[kept++] = r;
            }
            else
            {
                r.Listed = false;
            }
        }

        if (kept < _routines.Count)
        {
            _routines.RemoveRange(kept, _routines.Count - kept);
        }
    }
}
