/*
 * Checks tweens as game objects use them: the transform and renderer shortcuts, and the animation
 * component that wraps a tween. Tweens started here go to the shared manager behind Tweens, and
 * the headless host advances it as it steps frames of 1/60 s. Expected values therefore follow
 * from the frame count, for example 30 frames for half of a one-second tween. The time scale and
 * that manager are static state.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Xunit;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Runtime")]
public sealed class TweenComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Transform_tweens_run_after_update_and_stop_when_killed_by_their_transform()
    {
        var go = new GameObject("mover");
        go.Transform.MoveTo(new Vector3(6f, 0f, 0f), 1f).SetEase(Ease.Linear);
        go.Transform.ScaleTo(3f, 1f).SetEase(Ease.Linear);
        _host.RunFrames(30);
        Assert.Equal(3f, go.Transform.Position.X, 3);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);

        // The shortcuts register the transform as target, so one call finds both the move and the
        // scale. Completing on the way out puts them at their end values.
        Assert.Equal(2, Tweens.Kill(go.Transform, complete: true));
        Assert.Equal(6f, go.Transform.Position.X, 3);
        Assert.Equal(3f, go.Transform.LocalScale.Y, 3);
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    [Fact]
    public void Rotate_z_takes_the_short_way_and_a_destroyed_target_ends_its_tween()
    {
        var go = new GameObject("spinner");
        go.Transform.EulerZ = 350f;
        go.Transform.RotateZTo(10f, 1f).SetEase(Ease.Linear);
        _host.RunFrames(30);
        // From 350 to 10 the short way is +20 degrees, so halfway is 360, which is 0 after the
        // remainder. The long way would pass 180.
        Assert.Equal(0f, go.Transform.EulerZ % 360f, 2);

        GameObject.Destroy(go);
        _host.RunFrames(2);
        // The tween had almost half a second left, so only the loss of its target can have ended
        // it.
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused()
    {
        var go = new GameObject("ui");
        var sprite = go.AddComponent<ShapeRenderer>();
        sprite.FadeTo(0f, 1f).SetEase(Ease.Linear).SetUnscaled();
        go.Transform.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0f;
        _host.RunFrames(45);
        Time.TimeScale = 1f;
        // 45 frames are 0.75 s of real time, leaving alpha at 0.25, while the move on game time
        // has not begun.
        Assert.Equal(0.25f, sprite.Color.A, 3);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tween_animation_plays_on_start_and_restarts_on_demand_raising_completed_each_time()
    {
        var go = new GameObject("hand");
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalMove;
        anim.EndVector = new Vector3(0f, 10f, 0f);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        int completed = 0;
        anim.Completed += () => completed++;

        _host.RunFrames(60);
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, completed);

        anim.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        _host.RunFrames(15);
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 3);
        _host.RunFrames(30);
        Assert.Equal(2, completed);

        anim.Rewind();
        // Rewinding also stops playback, so ten more frames leave the object at its start.
        _host.RunFrames(10);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Tween_animation_from_scale_waits_for_play_when_not_auto_playing()
    {
        var go = new GameObject("button");
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Scale;
        anim.EndVector = Vector3.Zero;
        anim.IsFrom = true;
        anim.AutoPlay = false;
        anim.Duration = 0.4f;
        anim.Ease = Ease.OutBack;

        _host.RunFrames(30);
        // As a "from" animation, the end vector is the starting scale. It is applied while still
        // waiting for Play, so the button stays hidden at 0 and later grows to its own scale of 1.
        Assert.Equal(0f, go.Transform.LocalScale.X);
        anim.Play();
        _host.RunFrames(30);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }
}
