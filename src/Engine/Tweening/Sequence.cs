/*
 * Plays child tweens and callbacks from one play-head. Insert and its relatives add entries and
 * lengthen the sequence through Grow; the base class then moves the play-head and calls Apply,
 * which hands each child its local time through Goto. _lastTime holds the previous play-head,
 * which tells forward from backward and keeps a callback from firing twice in one pass.
 * ResetValues releases the children along with the sequence.
 */
namespace Quorvel.Engine.Tweening;

/// <summary>
/// A tween made of other tweens and callbacks laid out on one time line. Nested tweens are driven by the
/// sequence alone (their own time settings are ignored, their delays and loops count); callbacks fire when the
/// play-head passes their time going forward.
/// </summary>
public sealed class Sequence : Tween
{
    // Room for a typical sequence's entries, so a pooled sequence grows nothing when it is filled.
    private readonly List<SequenceEntry> _entries = new(8);
    private float _end;
    /// <summary>
    /// Start times are clamped to 0 or more, so -1 lies before them all and a callback at 0 still
    /// fires.
    /// </summary>
    private float _lastTime = -1f;
    private int _lastLoop;

    protected override Ease DefaultEase => Ease.Linear;

    /// <summary>
    /// _end is the latest end so far, which need not be that of the entry added last.
    /// </summary>
    public Sequence Append(Tween tween) => Insert(_end, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!IsActive || !tween.IsActive || tween.Parent is not null || ReferenceEquals(tween, this))
        {
            Log.Warning("A tween can join one sequence only, while it is alive.");
            return this;
        }

        tween.Parent = this;
        atTime = Math.Max(0f, atTime);
        _entries.Add(new SequenceEntry(atTime, tween, null));
        // An endless child counts as one round: delay 0.5 and duration 2 take 2.5 seconds, while
        // three rounds take 6.5. The length is read only here, so later changes to the child do
        // not move _end.
        float length = tween.Loops < 0 ? tween.Delay + tween.Duration : tween.FullDuration;
        Grow(atTime + length);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Grow(_end + Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        atTime = Math.Max(0f, atTime);
        _entries.Add(new SequenceEntry(atTime, null, callback));
        Grow(atTime);
        return this;
    }

    private void Grow(float end)
    {
        if (end > _end)
        {
            _end = end;
            Duration = end;
        }
    }

    /// <summary>
    /// Children are not sampled here; each takes its start values once the play-head passes its own
    /// delay, and so begins from where earlier ones left the property.
    /// </summary>
    protected override void CaptureStart()
    {
        _lastTime = -1f;
        _lastLoop = 0;
    }

    protected override void Apply(float eased, int loop, float fraction)
    {
        if (loop != _lastLoop)
        {
            if (LoopType == LoopType.Restart)
            {
                RewindChildren();
                _lastTime = -1f;
            }

            _lastLoop = loop;
        }

        float time = eased * _end;
        if (time >= _lastTime)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                SequenceEntry entry = _entries[i];
                if (entry.Tween is null)
                {
                    // With _lastTime 0.9 and time 1.1, a callback at 1 fires now and not on the
                    // next step.
                    if (entry.Start <= time && entry.Start > _lastTime)
                    {
                        Fire(entry.Callback!);
                    }

                    continue;
                }

                Tween child = entry.Tween;
                float local = time - entry.Start;
                // Skips children not yet due and those already finished, which would otherwise
                // write their end value over later tweens of the same property.
                if (local < 0f || (child.IsComplete && local >= child.FullDuration))
                {
                    continue;
                }

                child.Goto(local);
            }
        }
        else
        {
            // Going backwards, the last entry is handled first, so where tweens share a property
            // the one added earliest has the final say.
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                Tween? child = _entries[i].Tween;
                if (child is not null && child.Position > 0f)
                {
                    child.Goto(Math.Max(0f, time - _entries[i].Start));
                }
            }
        }

        _lastTime = time;
    }

    protected override void RewindValues()
    {
        RewindChildren();
        _lastTime = -1f;
        _lastLoop = 0;
    }

    private void RewindChildren()
    {
        // Reverse order matters for chained tweens: 0 to 5 followed by 5 to 10 is put back to 5
        // and then to 0.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind();
        }
    }

    /// <summary>
    /// A throwing callback is logged here, so the remaining entries and the _lastTime update still
    /// run.
    /// </summary>
    private static void Fire(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Sequence callback");
        }
    }

    protected override void ResetValues()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? child = _entries[i].Tween;
            if (child is not null)
            {
                child.Parent = null;
                child.Kill();
                // A child still in the manager's active list is only killed, since pooling it now
                // would leave a pooled object in that list.
                if (!child.Listed && child.Manager is { } manager)
                {
                    child.ReturnToPool(manager);
                }
            }
        }

        _entries.Clear();
        _end = 0f;
        _lastTime = -1f;
        _lastLoop = 0;
    }

    internal override void ReturnToPool(TweenManager manager) => manager.Return(this);
}
