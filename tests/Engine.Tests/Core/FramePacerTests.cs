using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>The window loop's pacing on a fake clock (microsecond ticks) whose sleeps overshoot like a real one's.</summary>
public sealed class FramePacerTests
{
    private const long Frequency = 1_000_000;
    private const long Period = Frequency / 60;

    private long _now;
    private long _overshoot;
    private long _spun;
    private readonly List<long> _starts = new();

    private FramePacer Make(int rate, long sleepOvershoot = 1_000)
    {
        _overshoot = sleepOvershoot;
        var pacer = new FramePacer(rate, () => _now, t => _now += (long)(t.TotalSeconds * Frequency) + _overshoot, () =>
        {
            _now += 5;
            _spun += 5;
        }, Frequency);
        return pacer;
    }

    private void Frame(FramePacer pacer, long workMicroseconds)
    {
        _now += workMicroseconds;
        pacer.WaitForNextFrame();
        _starts.Add(_now);
    }

    [Theory]
    [InlineData(1_000, 0)]
    [InlineData(12_000, 0)]
    [InlineData(3_000, 1_400)]   // sleeps that overshoot by up to the spin margin still land on time
    public void Frames_start_on_a_fixed_schedule_whatever_the_work_and_the_sleep_overshoot(long work, long overshoot)
    {
        FramePacer pacer = Make(60, overshoot == 0 ? 1 : overshoot);
        for (int i = 0; i < 120; i++)
        {
            Frame(pacer, work);
        }

        for (int i = 1; i < _starts.Count; i++)
        {
            long late = _starts[i] - (_starts[0] + i * Period);
            Assert.InRange(late, 0, 20);
        }

        Assert.InRange(pacer.LastDelta, (Period - 20) / (float)Frequency, (Period + 20) / (float)Frequency);
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_wait_and_a_very_late_one_restarts_the_schedule()
    {
        FramePacer pacer = Make(60);
        for (int i = 0; i < 10; i++)
        {
            Frame(pacer, 2_000);
        }

        // A little late: the one after is on the old schedule again.
        Frame(pacer, 20_000);
        Frame(pacer, 2_000);
        Assert.InRange(_starts[^1] - (_starts[0] + 11 * Period), 0, 20);

        // More than a frame late: no burst of short frames to catch up, a whole period to the next.
        Frame(pacer, 50_000);
        long restart = _starts[^1];
        Frame(pacer, 2_000);
        Frame(pacer, 2_000);
        Assert.InRange(_starts[^2] - restart, Period, Period + 20);
        Assert.InRange(_starts[^1] - _starts[^2], Period - 20, Period + 20);
    }

    [Fact]
    public void Its_own_lateness_is_told_apart_from_a_frame_that_came_in_late()
    {
        FramePacer pacer = Make(60, sleepOvershoot: 1_400);
        for (int i = 0; i < 5; i++)
        {
            Frame(pacer, 2_000);
        }

        Assert.InRange(pacer.LastLateness, 0f, 20f / Frequency);
        Assert.Equal(0f, pacer.LastOverrun);

        // The work ran 3 ms past the frame's time: nothing waited, so none of that is the pacer's.
        Frame(pacer, Period + 3_000);
        Assert.Equal(0f, pacer.LastLateness);
        Assert.InRange(pacer.LastOverrun, 2_900f / Frequency, 3_100f / Frequency);

        Frame(pacer, 2_000);
        Assert.Equal(0f, pacer.LastOverrun);
    }

    [Fact]
    public void The_spun_end_of_a_wait_follows_how_late_the_sleeps_are()
    {
        // Exact sleeps: after a second or so the pacer spins a fifth of a millisecond a frame, not one and a half.
        FramePacer pacer = Make(60, sleepOvershoot: 30);
        for (int i = 0; i < 120; i++)
        {
            Frame(pacer, 3_000);
        }

        _spun = 0;
        for (int i = 0; i < 60; i++)
        {
            Frame(pacer, 3_000);
        }

        Assert.InRange(_spun / 60, 150, 260);
        Assert.InRange(pacer.CurrentSpinMargin.TotalMilliseconds, 0.2, 0.26);

        // The sleeps turn late (a loaded machine): one frame comes in late, then the spin covers them again.
        _overshoot = 1_900;
        Frame(pacer, 3_000);
        Frame(pacer, 3_000);
        int first = _starts.Count;
        for (int i = 0; i < 60; i++)
        {
            Frame(pacer, 3_000);
        }

        for (int i = first; i < _starts.Count; i++)
        {
            Assert.InRange(_starts[i] - _starts[i - 1], Period - 20, Period + 20);
        }

        Assert.True(pacer.CurrentSpinMargin.TotalMilliseconds >= 1.9, $"margin {pacer.CurrentSpinMargin.TotalMilliseconds} ms");
    }

    [Fact]
    public void Without_a_frame_rate_nothing_waits()
    {
        FramePacer pacer = Make(0);
        Frame(pacer, 1_000);
        Frame(pacer, 1_000);
        Assert.Equal(1_000 / (float)Frequency, pacer.LastDelta, 6);
    }

    [Theory]
    [InlineData(4_000, true)]     // the swap did not wait: the pacer takes over
    [InlineData(Period, false)]   // the swap waits for the display: the pacer only watches
    public void Relying_on_vsync_falls_back_to_pacing_when_the_swap_does_not_wait(long swap, bool ignored)
    {
        FramePacer pacer = Make(60);
        pacer.RelyOnVsync = true;
        bool raised = false;
        pacer.VsyncIgnored += () => raised = true;
        for (int i = 0; i < 40; i++)
        {
            Frame(pacer, swap);
        }

        Assert.Equal(ignored, raised);
        Assert.Equal(!ignored, pacer.RelyOnVsync);
        for (int i = 0; i < 10; i++)
        {
            Frame(pacer, swap);
        }

        Assert.InRange(_starts[^1] - _starts[^2], Period - 20, Period + 20);
    }
}
