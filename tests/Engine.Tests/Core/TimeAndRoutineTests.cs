/*
 * Pins down in which frame, on which clock and on which thread the engine runs routines, delayed
 * calls, async continuations and posted work. Each test steps a HeadlessHost by hand, so time
 * moves only by the chosen delta and frame numbers can be compared exactly. Most work starts on
 * one Runner behaviour and leaves "name@frame" marks in a list, whose order is checked along with
 * its content. Time, Log and Random are static, so what a test sets there reaches beyond its own
 * host.
 */
using System.Collections;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

[Collection(AloneCollection.Name)]
public sealed class TimeAndRoutineTests : IDisposable
{
    /// <summary>
    /// With 0.1 s a frame, a wait of 0.25 s ends on the third frame (0.1, 0.2, 0.3), and one of
    /// 0.15 s on the second.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DeltaTime = 0.1f });
    private readonly Runner _runner;

    /// <summary>
    /// Field initializers run before the constructor body, so the host is already in place when the
    /// object is made.
    /// </summary>
    public TimeAndRoutineTests() => _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.25f, 0.1f)] // a stall is clamped
    [InlineData(-1f, 0f)]
    public void Unscaled_time_is_clamped_and_scaled_time_follows_the_scale(float dt, float expected)
    {
        // For a step of 0.25 the unscaled delta is cut to 0.1 and the scale is applied after that,
        // giving 0.05 and not 0.125. A negative step counts as zero time but still as a frame.
        Time.TimeScale = 0.5f;
        _host.Step(dt);
        Assert.Equal(expected, Time.UnscaledDeltaTime, 5);
        Assert.Equal(expected * 0.5f, Time.DeltaTime, 5);
        Assert.Equal(expected * 0.5f, Time.GameTime, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    /// <summary>
    /// Marks the frame in which it starts and the frame in which the engine resumes it after the
    /// given wait, so the pair of marks shows how long that kind of yield lasted.
    /// </summary>
    private static IEnumerator Mark(List<string> marks, string name, object? wait)
    {
        marks.Add(name + ":start@" + Time.FrameCount);
        yield return wait;
        marks.Add(name + ":end@" + Time.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_ones()
    {
        var marks = new List<string>();
        Time.TimeScale = 0f;
        _runner.Run(Mark(marks, "game", new WaitForSeconds(0.25f)));
        _runner.Run(Mark(marks, "real", new WaitForSecondsRealtime(0.25f)));
        _runner.Invoke(() => marks.Add("invoke@" + Time.FrameCount), 0.25f);
        // Five frames add 0.5 s of real time and no game time: the real-time wait passes 0.25 s in
        // frame 3, while the game-time wait and the Invoke have not moved at all.
        _host.RunFrames(5);
        Assert.Equal(new[] { "game:start@0", "real:start@0", "real:end@3" }, marks);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // Frames 6 to 8 bring the first 0.3 s of game time, so both remaining waits end in frame
        // 8. Level time then reads 0.3 s and real time 0.8 s, all eight frames.
        _host.RunFrames(3);
        Assert.Equal(new[] { "game:start@0", "real:start@0", "real:end@3", "game:end@8", "invoke@8" }, marks);
        Assert.Equal(0.3f, Time.TimeSinceLevelLoad, 4);
        Assert.Equal(0.8f, Time.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void Routines_resume_in_the_right_frame_for_each_kind_of_yield()
    {
        var marks = new List<string>();
        bool flag = false;
        _host.Step(); // frame 1
        // Run executes a routine up to its first yield before it returns, so the start marks below
        // carry frame 1 without another step.
        _runner.Run(Mark(marks, "null", null));
        _runner.Run(Mark(marks, "eof", WaitForEndOfFrame.Instance));
        _runner.Run(Mark(marks, "until", new WaitUntil(() => flag)));
        RoutineHandle inner = _runner.Run(Mark(marks, "inner", new WaitForSeconds(0.15f)));
        // Yielding a handle waits for that routine to end; the outer one resumes in the same frame
        // as the inner, just after it.
        _runner.Run(Mark(marks, "outer", inner));
        _runner.Run(Nested(marks));
        Assert.Equal(new[] { "null:start@1", "eof:start@1", "until:start@1", "inner:start@1", "outer:start@1", "nested:start@1" }, marks);
        marks.Clear();

        _host.Step(); // frame 2
        // Set after frame 2, so the condition is first found true in frame 3.
        flag = true;
        _host.Step(); // frame 3
        // The order within a frame counts too: the end-of-frame wait resumes after the null waits
        // of frame 2.
        Assert.Equal(new[] { "null:end@2", "nested:end@2", "eof:end@2", "until:end@3", "inner:end@3", "outer:end@3" }, marks);
        Assert.False(inner.IsRunning);
    }

    private static IEnumerator Nested(List<string> marks)
    {
        marks.Add("nested:start@" + Time.FrameCount);
        // The child's marks go to a throwaway list; only its length matters. It ends in the next
        // frame, and the parent goes on in that same frame, with no extra one lost.
        yield return Mark(new List<string>(), "child", null);
        marks.Add("nested:end@" + Time.FrameCount);
    }

    [Fact]
    public void Stopping_and_deactivating_end_routines_but_disabling_does_not()
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        // The start takes one step at once and each frame one more: 1 + 2 = 3, then 2 more while
        // disabled makes 5.
        RoutineHandle handle = _runner.Run(Count());
        _host.RunFrames(2);
        _runner.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(5, ticks);
        _runner.Enabled = true;
        _runner.StopRoutine(handle);
        _host.RunFrames(2);
        Assert.Equal(5, ticks);

        // Takes the sixth step at once; deactivating the object then ends the routine before a
        // frame can add a seventh.
        _runner.Run(Count());
        _runner.GameObject.SetActive(false);
        _host.RunFrames(2);
        Assert.Equal(6, ticks);
    }

    // Counts its steps; a given number of them, each waiting as told. Restart makes it new again.
    private sealed class Steps(object? wait) : IEnumerator
    {
        private int _left;

        public int Taken { get; private set; }

        public object? Current => wait;

        /// <summary>
        /// Returns the same instance, so a routine can be started again without allocating a new
        /// enumerator.
        /// </summary>
        public Steps Restart(int steps)
        {
            _left = steps;
            return this;
        }

        public bool MoveNext()
        {
            if (_left == 0)
            {
                return false;
            }

            // Taken is not reset by Restart, so it adds up over all runs of this instance.
            _left--;
            Taken++;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_started_again_on_its_ended_handle_runs_once_a_frame_and_allocates_nothing(bool endOfFrame)
    {
        var steps = new Steps(endOfFrame ? WaitForEndOfFrame.Instance : null);
        // An idle handle made up front is the one the first start runs on.
        RoutineHandle made = _runner.CreateRoutineHandle();
        Assert.False(made.IsRunning);
        RoutineHandle handle = _runner.StartRoutine(steps.Restart(1000), made);
        Assert.Same(made, handle);
        // One step at the start and one in each of two frames make 3, whichever of the two waits
        // is used.
        _host.RunFrames(2);
        Assert.Equal(3, steps.Taken);

        // Stopped and started again between frames (still listed and queued): the same handle, one step a frame.
        _runner.StopRoutine(handle);
        Assert.Same(handle, _runner.StartRoutine(steps.Restart(1000), handle));
        // The restart takes step 4 and three frames bring it to 7. A stale entry from the stopped
        // run that still advanced would push the count higher.
        _host.RunFrames(3);
        Assert.Equal(7, steps.Taken);
        Assert.Equal(1, _host.Runtime.Routines.Count);

        // A running handle, or another behaviour's, is never taken over.
        var other = new Steps(null);
        Runner second = new GameObject("second").AddComponent<Runner>();
        Assert.NotSame(handle, _runner.StartRoutine(other.Restart(1), handle));
        Assert.NotSame(handle, second.StartRoutine(other.Restart(1), handle));
        Assert.True(handle.IsRunning);

        _runner.StopRoutine(handle);
        // Lets the two short routines on the other enumerator run out, so that their ending does
        // not fall into the measured loop.
        _host.RunFrames(2);
        steps.Restart(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Each round ends the previous run, takes one step on starting and one in the frame: 2
            // steps, 200 over the loop.
            _runner.StopRoutine(handle);
            handle = _runner.StartRoutine(steps.Restart(2), handle);
            _host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(7 + 200, steps.Taken);
        // The last run has used up its steps and needs one more frame to find that out and leave
        // the list.
        _host.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _host.Runtime.Routines.Count);
    }

    [Fact]
    public void Repeating_calls_fire_on_game_time_until_cancelled()
    {
        var at = new List<int>();
        void Tick() => at.Add(Time.FrameCount);
        _host.DeltaTime = 0.0625f; // exact in binary, so due times land on whole frames
        _runner.InvokeRepeating(Tick, 0.125f, 0.1875f);
        // The first call comes at 0.125 s, frame 2, and then one every 0.1875 s, or three frames:
        // 5 and 8. The next would be in frame 11, after the cancel.
        _host.RunFrames(9);
        Assert.Equal(new[] { 2, 5, 8 }, at);
        Assert.True(_runner.IsInvoking(Tick));
        _runner.CancelInvoke(Tick);
        _host.RunFrames(5);
        Assert.Equal(3, at.Count);
        Assert.False(_runner.IsInvoking());
    }

    [Fact]
    public async Task Async_methods_resume_on_the_main_thread_in_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        Task? work = null;

        async Task Work()
        {
            log.Add("before@" + Time.FrameCount);
            await Task.Yield();
            log.Add("after-yield@" + Time.FrameCount + (Environment.CurrentManagedThreadId == mainThread ? ":main" : ":other"));
            await Task.Run(() => Thread.Sleep(20));
            log.Add("after-pool@" + (Environment.CurrentManagedThreadId == mainThread ? "main" : "other"));
        }

        // Started from inside an update, so that the continuation is captured on the engine's
        // thread; the ??= keeps later frames from starting it again.
        _runner.EachUpdate = () => work ??= Work();
        _host.Step();
        _host.Step();
        Assert.Equal(new[] { "before@1", "after-yield@2:main" }, log);

        Assert.True(_host.RunUntil(
            () =>
            {
                // Frames take no real time by themselves, so this short sleep gives the pool task
                // a chance to finish.
                Thread.Sleep(1);
                return log.Count == 3;
            },
            2000));
        Assert.Equal("after-pool@main", log[2]);
        // Already finished here; awaiting it brings out an exception the method may have thrown.
        await work!;
    }

    private sealed class AsyncStarter : Behaviour
    {
        /// <summary>
        /// Static because the test never holds the component itself, and therefore cleared before
        /// each use.
        /// </summary>
        public static readonly List<string> Steps = new();

        protected override async void Start()
        {
            Steps.Add("start@" + Time.FrameCount);
            await Task.Yield();
            Steps.Add("resumed@" + Time.FrameCount);
            // An async void method has no task to carry this exception; it reaches the engine
            // through the synchronization context and must end up in the log.
            throw new InvalidOperationException("async failure");
        }
    }

    [Fact]
    public void An_async_start_resumes_next_frame_and_its_exception_is_logged_not_thrown()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.AddSink(Sink);
        Log.WriteToStandardError = false;
        try
        {
            AsyncStarter.Steps.Clear();
            new GameObject("async").AddComponent<AsyncStarter>();
            _host.RunFrames(3);
            Assert.Equal(new[] { "start@1", "resumed@2" }, AsyncStarter.Steps);
            Assert.Single(errors);
            Assert.Contains("async failure", errors[0]);
        }
        finally
        {
            Log.RemoveSink(Sink);
            Log.WriteToStandardError = true;
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        int frame = -1;
        Thread thread = new(() => _host.Runtime.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frame = Time.FrameCount;
        }));
        thread.Start();
        // Once the thread has ended the work is surely queued, so the unchanged -1 proves that
        // posting does not run it.
        thread.Join();
        Assert.Equal(-1, ranOn);
        _host.Step();
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1, frame);
    }

    [Fact]
    public void Seeded_random_sequences_repeat()
    {
        // The three draws are made in a fixed order, so both passes use up the sequence in the
        // same way.
        static (float, int, float) Draw()
        {
            float v = Random.Value;
            int i = Random.Range(0, 100);
            float f = Random.Range(-5f, 5f);
            return (v, i, f);
        }

        Random.InitState(1234);
        var first = Enumerable.Range(0, 20).Select(_ => Draw()).ToList();
        _host.RunFrames(10); // the engine itself draws nothing
        Random.InitState(1234);
        var second = Enumerable.Range(0, 20).Select(_ => Draw()).ToList();
        Assert.Equal(first, second);
        // The upper bound of the integer range is exclusive: Range(0, 100) gives 99 at most.
        Assert.All(first, d => Assert.InRange(d.Item2, 0, 99));
    }
}
