/*
 * Checks delayed calls made through the static Timer against a headless host that the tests step
 * by hand, at 60 frames to the simulated second. Each test compares what the callback did with the
 * task's isDone and Abort results. A Timer component has to be in the host before a call is
 * scheduled, which the shared helper sees to and the last test leaves out.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Xunit;
using Timer = Quorvel.Common.Timer;

namespace Quorvel.Game.Tests.Framework;

public sealed class TimerTests
{
    private static HeadlessHost HostWithTimer()
    {
        var host = new HeadlessHost();
        RuntimeInjection.Inject(host.Runtime, new GameObject("Timer").AddComponent<Timer>());
        host.Step();
        return host;
    }

    [Fact]
    public void Scaled_task_stands_still_at_time_scale_zero()
    {
        using var host = HostWithTimer();
        Time.TimeScale = 0f;
        int calls = 0;
        var task = Timer.InvokeDelayed(1f, () => calls++, false);

        host.RunFrames(180);
        Assert.Equal(0, calls);
        Assert.False(task.isDone);

        Time.TimeScale = 1f;
        // 55 frames are about 0.92 s, just short of the delay, and 10 more make about 1.08 s. The
        // 180 frames at scale zero must add nothing to that.
        host.RunFrames(55);
        Assert.Equal(0, calls);
        host.RunFrames(10);
        Assert.Equal(1, calls);
        Assert.True(task.isDone);
        Assert.False(task.Abort());
    }

    [Fact]
    public void Real_time_task_fires_after_one_second_whatever_the_scale()
    {
        using var host = HostWithTimer();
        Time.TimeScale = 0f;
        int calls = 0;
        var task = Timer.InvokeDelayed(1f, () => calls++, true);

        host.RunFrames(55);
        Assert.False(task.isDone);
        host.RunFrames(10);

        Assert.Equal(1, calls);
        Assert.True(task.isDone);
        host.RunFrames(120);
        Assert.Equal(1, calls);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Aborted_task_never_runs_and_stays_not_done()
    {
        using var host = HostWithTimer();
        int calls = 0;
        var task = Timer.InvokeDelayed(0.5f, () => calls++, false);

        Assert.True(task.Abort());
        // 60 frames last 1 s, twice the task's delay.
        host.RunFrames(60);

        Assert.Equal(0, calls);
        Assert.False(task.isDone);
    }

    [Fact]
    public void Without_a_timer_the_task_is_not_started_and_an_error_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // With a zero delay, waiting cannot be the reason the task is not done.
        var task = Timer.InvokeDelayed(0f, () => { }, false);
        host.RunFrames(3);

        Assert.False(task.isDone);
        Assert.False(task.Abort());
        Assert.True(log.Has(LogLevel.Error, "Timer"));
    }
}
