/*
 * Checks the tween engine on managers of its own, without a host or game objects. A test starts
 * tweens on a plain Box, advances the manager by hand in steps of 1/60 s and compares the values
 * and callbacks with what the elapsed time predicts. Later tests cover sequences, restarting,
 * failing setters, and the reuse of finished tweens without allocation. An active count of 0 shows
 * that the manager has let go of finished work.
 */
using System.Numerics;
using Quorvel.Engine.Tweening;
using Xunit;

namespace Quorvel.Engine.Tests.Tweening;

[Collection(AloneCollection.Name)]
public sealed class TweenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A bare target with public fields, so that setters write straight to it and nothing but a
    /// tween or the test changes it.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public Vector3 Position;
        public Color Color = Color.White;
    }

    /// <summary>
    /// Advances both clocks by the same amount unless told otherwise; passing a scaled step of 0
    /// imitates a paused game.
    /// </summary>
    private static void Run(TweenManager manager, int frames, float scaledDt = Dt, float unscaledDt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            manager.Update(scaledDt, unscaledDt);
        }
    }

    [Fact]
    public void Linear_tween_scrubbed_by_the_clock_passes_each_quarter()
    {
        var manager = new TweenManager();
        var box = new Box { Value = 10f };
        manager.To(() => box.Value, v => box.Value = v, 50f, 1f).SetEase(Ease.Linear);

        float[] expected = { 10f, 20f, 30f, 40f, 50f };
        // The first check comes before any update, at the start value. Each 15 frames then add a
        // quarter of the 40-unit span, and the last 15 run past the end so that the tween is
        // removed.
        for (int q = 0; q <= 4; q++)
        {
            Assert.Equal(expected[q], box.Value, 3);
            Run(manager, 15);
        }

        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void Eased_vector_tween_follows_its_curve_and_delay_holds_the_start()
    {
        var manager = new TweenManager();
        var box = new Box { Position = new Vector3(0f, 0f, 0f) };
        manager.To(() => box.Position, v => box.Position = v, new Vector3(8f, -4f, 0f), 1f)
            .SetEase(Ease.OutCubic).SetDelay(0.5f);

        box.Position = new Vector3(2f, 0f, 0f); // moved before the delay ends: the start is taken after it
        // 30 frames use up exactly the 0.5 s delay, so the value is still the moved start.
        Run(manager, 30);
        Assert.Equal(2f, box.Position.X, 3);
        Run(manager, 30);
        // Halfway through, OutCubic gives 0.875, so X = 2 + 6 * 0.875 = 7.25. A start taken at
        // creation would have given 7.
        Assert.Equal(2f + 6f * 0.875f, box.Position.X, 3);
        Assert.Equal(-4f * 0.875f, box.Position.Y, 3);
    }

    [Fact]
    public void From_tween_starts_at_the_given_value_and_ends_at_the_original()
    {
        var manager = new TweenManager();
        var box = new Box { Value = 1f };
        bool done = false;
        // From replaces the start with 1.5 and makes the value found on the box, 1, the end. The 0
        // passed as the end is not where the tween goes.
        manager.To(() => box.Value, v => box.Value = v, 0f, 0.5f).From(1.5f).SetEase(Ease.OutExpo).OnComplete(() => done = true);

        // The start value is applied at once, before any update, so no frame shows the old value.
        Assert.Equal(1.5f, box.Value);
        Run(manager, 30);
        Assert.Equal(1f, box.Value, 4);
        Assert.True(done);
    }

    [Fact]
    public void Colour_and_alpha_tweens_interpolate_channels()
    {
        var manager = new TweenManager();
        var box = new Box { Color = new Color(1f, 0f, 0f, 1f) };
        manager.To(() => box.Color, c => box.Color = c, new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        // Both tweens write the same field. The colour tween sets all four channels with alpha 1,
        // so the alpha tween must run after it in the same update, or alpha would read 1 and not
        // 0.5.
        manager.To(box, static o => ((Box)o).Color.A, static (o, a) => ((Box)o).Color = ((Box)o).Color.WithAlpha(a), 0f, 1f)
            .SetEase(Ease.Linear);

        Run(manager, 30);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f).R, box.Color.R, 3);
        Assert.Equal(0.5f, box.Color.B, 3);
        Assert.Equal(0.5f, box.Color.A, 3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_jumps_to_the_end_and_fires_once_while_kill_fires_never(bool complete, int expectedCalls)
    {
        var manager = new TweenManager();
        var box = new Box();
        int calls = 0;
        // The target gives Complete and Kill something to match, since the getter and setter are
        // only delegates.
        manager.To(() => box.Value, v => box.Value = v, 100f, 1f).SetTarget(box).OnComplete(() => calls++);
        Run(manager, 10);
        float before = box.Value;

        int hit = complete ? manager.Complete(box) : manager.Kill(box);
        // Both calls return the number of tweens they hit.
        Assert.Equal(1, hit);
        Assert.Equal(complete ? 100f : before, box.Value);

        // Neither a second Complete nor two more seconds of updates may call back again or move
        // the value.
        manager.Complete(box);
        Run(manager, 120);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(complete ? 100f : before, box.Value);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_and_completing_a_waiting_tween_still_apply_the_end()
    {
        var manager = new TweenManager();
        var box = new Box();
        int calls = 0;
        var tween = manager.To(() => box.Value, v => box.Value = v, 5f, 1f).SetDelay(3f).OnComplete(() => calls++);
        // The tween is still inside its 3 s delay. Killing with completion skips the wait, writes
        // the end value and calls back before returning.
        tween.Kill(complete: true);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Unscaled_tween_runs_at_time_scale_zero_while_a_scaled_one_freezes()
    {
        var manager = new TweenManager();
        var real = new Box();
        var game = new Box();
        manager.To(() => real.Value, v => real.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        manager.To(() => game.Value, v => game.Value = v, 1f, 1f).SetEase(Ease.Linear);

        Run(manager, 30, scaledDt: 0f);
        Assert.Equal(0.5f, real.Value, 3);
        Assert.Equal(0f, game.Value);
    }

    // Loops, loop type, frames run (at 1/60 s of a 1 s tween), expected value of a 0 -> 1 linear tween.
    [Theory]
    [InlineData(2, LoopType.Restart, 75, 0.25f)]
    [InlineData(2, LoopType.Yoyo, 75, 0.75f)]
    [InlineData(2, LoopType.Yoyo, 200, 0f)]
    [InlineData(3, LoopType.Yoyo, 200, 1f)]
    [InlineData(-1, LoopType.Yoyo, 60 * 7 + 15, 0.75f)]
    [InlineData(-1, LoopType.Restart, 60 * 7 + 15, 0.25f)]
    public void Loops_restart_or_yoyo(int loops, LoopType type, int frames, float expected)
    {
        var manager = new TweenManager();
        var box = new Box();
        manager.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // 75 frames are 1.25 passes: a restart is at 0.25 again, a yoyo is on its way back at
        // 0.75. An even number of yoyo passes ends at 0, an odd one at 1. After 7.25 endless
        // passes the eighth runs backwards, again giving 0.75.
        Run(manager, frames);
        Assert.Equal(expected, box.Value, 3);
        // A tween is still active if it is endless or has had fewer frames than its loops need at
        // 60 per pass.
        Assert.Equal(loops < 0 || frames < loops * 60 ? 1 : 0, manager.ActiveCount);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_with_one_callback()
    {
        var manager = new TweenManager();
        var box = new Box();
        int calls = 0;
        var tween = manager.To(() => box.Value, v => box.Value = v, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => calls++);
        Run(manager, 30);
        // An endless loop has no last pass to jump to, so completing it means the end value of a
        // pass.
        tween.Complete();
        Run(manager, 5);
        Assert.Equal(360f, box.Value);
        Assert.Equal(1, calls);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void Sequence_lays_out_appends_inserts_intervals_and_callbacks()
    {
        var manager = new TweenManager();
        var width = new Box();
        var alpha = new Box { Value = 1f };
        var log = new List<string>();

        // Width 0 -> 3 over 1.5 s; alpha 1 -> 0 inserted at 0.8 s for 2 s; a callback after a 0.5 s interval.
        manager.Sequence()
            .Append(manager.To(() => width.Value, v => width.Value = v, 3f, 1.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("width")))
            .Insert(0.8f, manager.To(() => alpha.Value, v => alpha.Value = v, 0f, 2f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .InsertCallback(0f, () => log.Add("start"))
            .OnComplete(() => log.Add("done"));

        // The tweens handed to the sequence no longer count on their own; the manager sees only
        // the sequence.
        Assert.Equal(1, manager.ActiveCount);
        Run(manager, 1);
        Assert.Equal(new[] { "start" }, log);
        Run(manager, 47); // 0.8 s
        // After 48 frames width is 3 * 0.8 / 1.5 = 1.6, and the fade is just about to begin.
        Assert.Equal(1.6f, width.Value, 3);
        Assert.Equal(1f, alpha.Value, 3);
        Run(manager, 60); // 1.8 s
        Assert.Equal(3f, width.Value, 3);
        // The fade has had 1 of its 2 seconds. Width ended at 1.5 s, and its own callback fired
        // from inside the sequence.
        Assert.Equal(0.5f, alpha.Value, 3);
        Assert.Equal(new[] { "start", "width" }, log);
        Run(manager, 60); // 2.8 s: the fade ends; the interval holds the callback back to 3.3 s
        Assert.Equal(0f, alpha.Value, 3);
        // This reaches 196 frames, about 3.27 s, just short of the callback. Three more reach 3.32
        // s, where the callback runs and then the sequence's own completion.
        Run(manager, 28);
        Assert.Equal(new[] { "start", "width" }, log);
        Run(manager, 3);
        Assert.Equal(new[] { "start", "width", "callback", "done" }, log);
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_part_to_its_end_once()
    {
        var manager = new TweenManager();
        var a = new Box();
        var b = new Box();
        int calls = 0;
        var seq = manager.Sequence()
            .Append(manager.To(() => a.Value, v => a.Value = v, 1f, 1f))
            .Append(manager.To(() => b.Value, v => b.Value = v, 2f, 1f))
            .AppendCallback(() => calls++)
            .SetTarget(a);
        Run(manager, 10);
        // At this point the second tween has not begun, yet completing must still bring it to its
        // end and run the callback that follows it.
        manager.Complete(a);
        // Long enough to play the whole sequence again, which would show a second callback.
        Run(manager, 200);
        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, b.Value);
        Assert.Equal(1, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_values_and_rewind_holds_them()
    {
        var manager = new TweenManager();
        var box = new Box { Value = 2f };
        int calls = 0;
        // Without auto-kill the finished tween stays with the manager, which is what allows the
        // rewind and restart below.
        var tween = manager.To(() => box.Value, v => box.Value = v, 4f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => calls++);
        Run(manager, 40);
        Assert.Equal(4f, box.Value);
        Assert.True(tween.IsActive);

        tween.Rewind();
        // Rewind restores the start value and holds it; a tween that went on playing would have
        // moved by now.
        Run(manager, 10);
        Assert.Equal(2f, box.Value);

        tween.Restart();
        Run(manager, 15);
        // A quarter of a second into the 0.5 s tween is halfway from 2 to 4. The next 20 frames
        // finish it and give the second callback.
        Assert.Equal(3f, box.Value, 3);
        Run(manager, 20);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween()
    {
        var manager = new TweenManager();
        var box = new Box();
        bool old = Log.WriteToStandardError;
        // The manager catches the setter's exception, so the error output is silenced for this
        // run. The flag is static and is restored in the finally block.
        Log.WriteToStandardError = false;
        try
        {
            manager.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
            manager.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
            Run(manager, 30);
        }
        finally
        {
            Log.WriteToStandardError = old;
        }

        Assert.Equal(0.5f, box.Value, 3);
        // Only the healthy tween is left; the failing one was removed rather than retried each
        // frame.
        Assert.Equal(1, manager.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finished_tweens_are_reused_only_while_recycling_is_on(bool recycle)
    {
        var manager = new TweenManager { RecycleTweens = recycle };
        var box = new Box();
        var first = manager.To(() => box.Value, v => box.Value = v, 1f, 0.1f);
        // Ten frames outlast the 0.1 s tween, so it has finished and can be handed out again.
        Run(manager, 10);
        Assert.False(first.IsActive);

        var second = manager.To(() => box.Value, v => box.Value = v, 2f, 1f);
        // With recycling on, the next tween is the very same object, so a handle kept from the
        // first would now control the second. That is why the stale kill below is tried only with
        // recycling off.
        Assert.Equal(recycle, ReferenceEquals(first, second));
        if (!recycle)
        {
            first.Kill(); // a stale handle stays dead and touches nothing
            Assert.True(second.IsActive);
        }
    }

    [Fact]
    public void Steady_frames_and_pooled_tweens_allocate_nothing()
    {
        var manager = new TweenManager();
        var box = new Box();
        static float Get(object o) => ((Box)o).Value;
        static void Set(object o, float v) => ((Box)o).Value = v;

        // Warm the pools and the code paths.
        for (int i = 0; i < 3; i++)
        {
            // Two tweens are alive at once, as in the measured loop. The yoyo ends by itself after
            // 0.2 s; the endless one has to be killed.
            manager.To(box, Get, Set, 1f, 0.1f).SetLoops(2, LoopType.Yoyo);
            manager.To(box, Get, Set, 1f, 10f).SetLoops(-1);
            Run(manager, 20);
            manager.Kill(box);
            Run(manager, 1);
        }

        manager.To(box, Get, Set, 1f, 10f).SetLoops(-1, LoopType.Yoyo);
        // The counter covers this thread only, so allocations on other threads do not disturb the
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            if (i % 30 == 0)
            {
                // Delay and duration last 0.25 s, about 15 frames, so each of these tweens is over
                // before the next starts 30 frames later and can serve again from the pool.
                manager.To(box, Get, Set, 2f, 0.2f).SetDelay(0.05f).SetEase(Ease.OutBack);
            }

            manager.Update(Dt, Dt);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_new_managers_first_sequence_of_float_tweens_allocates_nothing()
    {
        var manager = new TweenManager();
        var box = new Box();
        // The delegates are made before the counter is read, because creating one is itself an
        // allocation.
        Func<object, float> get = static o => ((Box)o).Value;
        Action<object, float> set = static (o, v) => ((Box)o).Value = v;
        // Code paths warmed on another manager: only this manager's own first use is measured.
        var other = new TweenManager();
        other.Sequence().Insert(0f, other.To(box, get, set, 1f, 0.1f)).Insert(0.1f, other.To(box, get, set, 0f, 0.1f));
        Run(other, 20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing has been started on this manager before, so the sequence and its three tweens
        // must come from storage that exists before the counter is read, not from growth on first
        // use.
        manager.Sequence()
            .Insert(0f, manager.To(box, get, set, 1f, 0.5f))
            .Insert(0.2f, manager.To(box, get, set, 0f, 0.5f))
            .Insert(0.2f, manager.To(box, get, set, 2f, 0.5f))
            .SetTarget(box);
        manager.Update(Dt, Dt);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
