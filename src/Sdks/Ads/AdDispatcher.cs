using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>
/// The network's callback queue, run on the main thread early in every frame (after input). A callback is
/// never run inside the call that posted it: at the soonest it runs in the next frame's update.
/// </summary>
public sealed class AdDispatcher : IEngineHook
{
    // Room for the loads and plays of every ad at once, so posting in play does not grow the lists.
    private readonly List<Entry> _pending = new(16);
    private readonly List<Entry> _due = new(16);
    private double _now;

    public AdDispatcher(Runtime runtime)
    {
        _now = runtime.Clock.UnscaledTime;
        runtime.AddHook(EnginePhase.AfterInput, this);
    }

    public int Pending => _pending.Count;

    /// <summary>Runs <paramref name="callback"/> in the next frame, or <paramref name="frames"/> frames later.</summary>
    public void Post(Action callback, int frames = 1) =>
        _pending.Add(new Entry(callback, Math.Max(1, frames), double.NegativeInfinity));

    /// <summary>Runs <paramref name="callback"/> once <paramref name="seconds"/> of real time have passed (pause does not hold it).</summary>
    public void PostAfter(float seconds, Action callback) =>
        _pending.Add(new Entry(callback, 1, _now + Math.Max(0f, seconds)));

    public void Run(Runtime runtime)
    {
        _now = runtime.Clock.UnscaledTime;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            Entry entry = _pending[i];
            entry = entry with { Frames = entry.Frames - 1 };
            if (entry.Frames <= 0 && entry.DueTime <= _now)
            {
                _due.Add(entry);
                _pending.RemoveAt(i--);
            }
            else
            {
                _pending[i] = entry;
            }
        }

        // In posting order; whatever these post waits for a later frame.
        for (int i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i].Callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ad network callback");
            }
        }

        _due.Clear();
    }

    private readonly record struct Entry(Action Callback, int Frames, double DueTime);
}
