using System.Diagnostics;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Holds a window loop to a frame rate by a fixed schedule rather than "sleep what is left of this frame": each
/// frame starts one period after the previous one was due, so a late frame is made up by the next wait instead
/// of shifting every frame after it. Most of a wait sleeps; the last stretch spins, since a sleep can overshoot.
/// How long that stretch is follows how far the sleeps have been seen to overshoot (the worst lately, fading
/// slowly), so an idle machine spins a fraction of a millisecond and a loaded one as long as it needs to stay on
/// time. A frame later than a whole period starts the schedule over from now (no burst of short frames to catch
/// up).
/// </summary>
public sealed class FramePacer
{
    /// <summary>The spun end of a wait before any sleep has been seen: enough for a sleep a millisecond late.</summary>
    public static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(1.5);

    /// <summary>The shortest spun end of a wait, however exact the sleeps.</summary>
    public static readonly TimeSpan MinSpinMargin = TimeSpan.FromMilliseconds(0.2);

    /// <summary>The longest spun end of a wait, however late the sleeps.</summary>
    public static readonly TimeSpan MaxSpinMargin = TimeSpan.FromMilliseconds(2.5);

    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private readonly Action _spin;
    private readonly long _frequency;
    private readonly float[] _vsyncProbe = new float[30];
    private int _vsyncSamples;
    private int _frameRate;
    private long _period;
    private long _due;
    private long _lastStart;
    private bool _started;
    private long _overshoot;
    private readonly long _minMargin;
    private readonly long _maxMargin;
    private readonly long _overshootFade;

    /// <summary>The system clock, a sub-millisecond sleep (<see cref="PreciseSleep"/>) and a short spin.</summary>
    public FramePacer(int frameRate)
        : this(frameRate, Stopwatch.GetTimestamp, PreciseSleep.For, () => Thread.SpinWait(20), Stopwatch.Frequency)
    {
    }

    /// <param name="now">A monotonic clock in ticks of <paramref name="frequency"/> per second.</param>
    public FramePacer(int frameRate, Func<long> now, Action<TimeSpan> sleep, Action spin, long frequency)
    {
        _now = now;
        _sleep = sleep;
        _spin = spin;
        _frequency = frequency;
        _minMargin = (long)(MinSpinMargin.TotalSeconds * frequency);
        _maxMargin = (long)(MaxSpinMargin.TotalSeconds * frequency);
        // A worst sleep is forgotten over about a second of frames at 60 per second.
        _overshootFade = Math.Max(1, (long)(0.00002 * frequency));
        _overshoot = (long)(SpinMargin.TotalSeconds * frequency) - _minMargin / 2;
        FrameRate = frameRate;
    }

    /// <summary>How much of the end of the next wait is spun rather than slept.</summary>
    public TimeSpan CurrentSpinMargin => TimeSpan.FromSeconds((double)SpinTicks / _frequency);

    private long SpinTicks => Math.Clamp(_overshoot + _minMargin / 2, _minMargin, _maxMargin);

    /// <summary>Frames per second; 0 or less runs unpaced.</summary>
    public int FrameRate
    {
        get => _frameRate;
        set
        {
            _frameRate = Math.Max(value, 0);
            _period = _frameRate > 0 ? _frequency / _frameRate : 0;
            _started = false;
        }
    }

    /// <summary>
    /// The buffer swap waits for the display at the frame rate, so the pacer only watches: when the first
    /// frames come clearly faster than the rate (the driver ignored the request), it goes back to waiting itself
    /// and raises <see cref="VsyncIgnored"/>.
    /// </summary>
    public bool RelyOnVsync
    {
        get => _relyOnVsync;
        set
        {
            _relyOnVsync = value;
            _vsyncSamples = 0;
        }
    }

    private bool _relyOnVsync;

    /// <summary>Raised once the swap was seen not to wait for the display.</summary>
    public event Action? VsyncIgnored;

    /// <summary>
    /// How late the last wait ended after its frame was due, in seconds: the pacer's own jitter. 0 when the frame
    /// came in after it was due and nothing was waited (see <see cref="LastOverrun"/>).
    /// </summary>
    public float LastLateness { get; private set; }

    /// <summary>How far past its due time, in seconds, the last frame came in to wait (0 when it came in early).</summary>
    public float LastOverrun { get; private set; }

    /// <summary>Seconds from the previous frame's start to this one's, as measured (the first frame: one period).</summary>
    public float LastDelta { get; private set; }

    /// <summary>Waits until the next frame is due and marks its start; returns the time since the previous start.</summary>
    public float WaitForNextFrame()
    {
        long now = _now();
        if (!_started)
        {
            _started = true;
            _due = now;
            _lastStart = now - Math.Max(_period, _frequency / 60);
        }

        if (_relyOnVsync && _period > 0)
        {
            ProbeVsync((float)((double)(now - _lastStart) / _frequency));
            _due = now + _period;
        }
        else if (_period > 0)
        {
            LastOverrun = now > _due ? (float)((double)(now - _due) / _frequency) : 0f;
            bool waits = now < _due;
            if (now - _due > _period)
            {
                // More than a frame behind: start over rather than rush.
                _due = now;
            }

            long spinTicks = SpinTicks;
            long worst = 0;
            while (_due - now > spinTicks)
            {
                long asked = _due - now - spinTicks;
                _sleep(TimeSpan.FromSeconds((double)asked / _frequency));
                long after = _now();
                worst = Math.Max(worst, after - now - asked);
                now = after;
            }

            _overshoot = Math.Max(worst, _overshoot - _overshootFade);

            while (now < _due)
            {
                _spin();
                now = _now();
            }

            LastLateness = waits ? (float)((double)(now - _due) / _frequency) : 0f;
            _due += _period;
        }

        LastDelta = (float)((double)(now - _lastStart) / _frequency);
        _lastStart = now;
        return LastDelta;
    }

    private void ProbeVsync(float delta)
    {
        if (_vsyncSamples >= _vsyncProbe.Length)
        {
            return;
        }

        _vsyncProbe[_vsyncSamples++] = delta;
        if (_vsyncSamples < _vsyncProbe.Length)
        {
            return;
        }

        Array.Sort(_vsyncProbe);
        float median = _vsyncProbe[_vsyncProbe.Length / 2];
        if (median < 0.8f * _period / _frequency)
        {
            _relyOnVsync = false;
            VsyncIgnored?.Invoke();
        }
    }
}
