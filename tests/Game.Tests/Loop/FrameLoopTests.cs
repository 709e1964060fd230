/*
 * Drives the core scene's GameController by hand to pin down the order of a frame and what adding,
 * removing and failing do to it. A frame initializes the queued groups, puts them ahead of those
 * already running, executes the running groups and then cleans them up in the same order.
 * CoreSystems therefore runs behind the queued probes, and an EventSpy on the game context shows
 * when its event systems deliver. Probes and spy can write to one shared log, which makes their
 * relative order visible.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

public sealed class FrameLoopTests : IDisposable
{
    /// <summary>
    /// Built by its initializer, so the scene is loaded before the constructor body reads from it.
    /// The test framework makes a new instance of this class for each test, which gives each its
    /// own scene.
    /// </summary>
    private readonly CoreSceneHost _core = new();
    private readonly Contexts _contexts;
    private readonly Container _container;
    private readonly GameController _controller;
    private readonly EventSpy _spy = new();
    private readonly List<string> _log = new();

    // The scene's own controller, driven here frame by frame without the host, so only the loop runs.
    public FrameLoopTests()
    {
        _contexts = _core.Contexts;
        _container = _core.Container;
        _controller = _core.Controller;
        _spy.Subscribe(_contexts.game);
    }

    public void Dispose() => _core.Dispose();

    [Fact]
    public void Injection_initializes_the_core_systems_and_makes_them_the_only_running_group()
    {
        Assert.Same(_container.Resolve<CoreSystems>(), _controller.CoreSystems);
        Assert.Equal(1, _controller.RunningCount);
        Assert.Equal(0, _controller.QueuedCount);
    }

    [Fact]
    public void With_nothing_queued_a_frame_runs_one_execute_and_one_cleanup_pass()
    {
        _contexts.game.isPaused = true;
        var collected = _contexts.game.CreateEntity();
        // The cleanup pass is what destroys this entity, so it serves as the marker that cleanup
        // ran.
        collected.isCollected = true;

        _controller.RunFrame();

        // One execute pass: the pause group's instance and the game event systems' instance, once each.
        Assert.Equal(2, _spy.Count("Paused"));
        Assert.False(collected.IsEnabled);
        Assert.Equal(0, _controller.QueuedCount);
        Assert.Equal(1, _controller.RunningCount);

        // The flag is still set but has not changed since, so nothing is delivered again.
        _controller.RunFrame();
        Assert.Equal(2, _spy.Count("Paused"));
    }

    [Fact]
    public void Queued_groups_run_in_reverse_queue_order_before_the_core_systems_each_initialized_once()
    {
        _controller.QueueAdd(new ProbeGroup("A", _log));
        _controller.QueueAdd(new ProbeGroup("B", _log));
        _spy.During = () => _log.Add("core");
        _contexts.game.isPaused = true;

        _controller.RunFrame();
        // Groups are initialized in queue order, but each goes to the front of the list, so B ends
        // up ahead of A. "core" appears twice because the spy hears Paused from two event system
        // instances, and cleanup starts only when the executes are done.
        Assert.Equal(["init A", "init B", "exec B", "exec A", "core", "core", "cleanup B", "cleanup A"], _log);
        Assert.Equal(0, _controller.QueuedCount);
        Assert.Equal(3, _controller.RunningCount);

        _log.Clear();
        _controller.RunFrame();
        Assert.Equal(["exec B", "exec A", "cleanup B", "cleanup A"], _log);
    }

    [Fact]
    public void An_execute_exception_ends_the_frame_and_the_next_frame_starts_from_the_first_entry()
    {
        _controller.QueueAdd(new ProbeGroup("front", _log));
        var collected = _contexts.game.CreateEntity();
        collected.isCollected = true;
        var fail = true;
        _spy.During = () =>
        {
            // Only the pause event fails: the collection also scores, and its event must get through.
            if (fail && _spy.Calls[^1] == "Paused")
            {
                throw new InvalidOperationException("listener failed");
            }
        };
        _contexts.game.isPaused = true;

        // The pause group's own event system throws: the game event systems and every cleanup are skipped.
        var thrown = Assert.Throws<InvalidOperationException>(_controller.RunFrame);
        Assert.Equal("listener failed", thrown.Message);
        Assert.Equal(1, _spy.Count("Paused"));
        Assert.Equal(["init front", "exec front"], _log);
        Assert.True(collected.IsEnabled);
        Assert.True(collected.isCollected);

        fail = false;
        _log.Clear();
        var before = _spy.Count("Paused");
        _controller.RunFrame();
        // The failed frame left the group in the running list and already initialized, so there is
        // no second init.
        Assert.Equal(["exec front", "cleanup front"], _log);
        Assert.True(_spy.Count("Paused") > before, "the game event systems deliver what they held back");
        Assert.False(collected.IsEnabled);

        // The reactive system that threw still hears later changes.
        _spy.Calls.Clear();
        // The flag is already true, so it has to go to false first; setting it again would be no
        // change and raise no event.
        _contexts.game.isPaused = false;
        _contexts.game.isPaused = true;
        _controller.RunFrame();
        Assert.Equal(2, _spy.Count("Paused"));
    }

    [Fact]
    public void Remove_and_tick_run_one_group_without_the_loop()
    {
        var group = new ProbeGroup("G", _log);
        _controller.QueueAdd(group);
        _controller.RunFrame();
        _log.Clear();

        // TickSystems executes and cleans up just this group, and does not initialize it again.
        _controller.TickSystems(group);
        Assert.Equal(["exec G", "cleanup G"], _log);

        _log.Clear();
        _controller.Remove(group);
        // Remove gives the group a last cleanup before its teardown, whereas RemoveAll goes
        // straight to teardown.
        Assert.Equal(["cleanup G", "teardown G"], _log);
        Assert.Equal(1, _controller.RunningCount);
    }

    [Fact]
    public void Remove_all_tears_down_in_list_order_then_resets_the_contexts_and_empties_the_container()
    {
        _controller.QueueAdd(new ProbeGroup("A", _log));
        _controller.QueueAdd(new ProbeGroup("B", _log));
        _controller.RunFrame();
        _log.Clear();
        _contexts.game.ReplaceScore(new SecureInt(5));

        _controller.RemoveAll();

        Assert.Equal(["teardown B", "teardown A"], _log);
        Assert.Equal(0, _controller.RunningCount);
        Assert.Equal(0, _contexts.game.Count);
        Assert.False(_container.HasBinding<CoreSystems>());

        // Nothing runs any more, and the event systems collect nothing.
        _log.Clear();
        // The reset left no entity in the game context, so the spy subscribes afresh; otherwise
        // its silence would prove nothing.
        _spy.Subscribe(_contexts.game);
        _contexts.game.isPaused = true;
        _controller.RunFrame();
        Assert.Empty(_log);
        Assert.Empty(_spy.Calls);
    }

    [Fact]
    public void A_re_sync_without_a_boot_scene_fails_before_it_wipes_anything()
    {
        _contexts.game.ReplaceScore(new SecureInt(5));

        // There is no boot scene to go back to. The checks that follow show that the controller
        // finds this out before it touches its groups, the contexts or the container.
        Assert.Throws<InvalidOperationException>(() => _controller.OnSynced());

        Assert.Equal(1, _controller.RunningCount);
        Assert.True(_contexts.game.hasScore);
        Assert.True(_container.HasBinding<CoreSystems>());
    }

    [Fact]
    public void Remove_all_with_an_empty_running_list_still_resets_contexts_and_container()
    {
        // This empties the running list, and the new meta entity gives the reset something to
        // clear: RemoveAll must do its work even with no group left to tear down.
        _controller.Remove(_controller.CoreSystems!);
        _contexts.meta.CreateEntity();
        Assert.Equal(0, _controller.RunningCount);

        _controller.RemoveAll();

        Assert.Equal(0, _contexts.meta.Count);
        Assert.Equal(0, _contexts.game.Count);
        Assert.False(_container.HasBinding<Contexts>());
    }

    public static TheoryData<string> TwiceHeardEvents =>
    [
        "Paused", "PausedRemoved", "PauseRequestEnable", "PauseRequestDisable", "ReviveOffer", "ReviveOfferRemoved",
        "ReviveRequest", "Revive", "Score",
    ];

    /// <summary>
    /// Each of these events has one event system in its own group and another among the game event
    /// systems, so a single change is heard twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(TwiceHeardEvents))]
    public void Events_with_an_instance_in_their_own_group_reach_listeners_twice_in_the_frame(string name)
    {
        var game = _contexts.game;
        switch (name)
        {
            // The flag is set and a frame run first, so that clearing it is a change of its own.
            case "PausedRemoved":
                game.isPaused = true;
                _controller.RunFrame();
                game.isPaused = false;
                break;
            case "ReviveOfferRemoved":
                game.isReviveOffer = true;
                _controller.RunFrame();
                game.isReviveOffer = false;
                break;
            case "Paused": game.isPaused = true; break;
            case "PauseRequestEnable": game.isPauseRequestEnable = true; break;
            case "PauseRequestDisable": game.isPauseRequestDisable = true; break;
            case "ReviveOffer": game.isReviveOffer = true; break;
            case "ReviveRequest": game.isReviveRequest = true; break;
            case "Revive": game.isRevive = true; break;
            case "Score": game.ReplaceScore(new SecureInt(3)); break;
        }

        // Drops what a setup frame delivered; the change under test is not delivered until the
        // next RunFrame.
        _spy.Calls.Clear();
        _controller.RunFrame();

        // A withdrawn offer loses the stage, and the score reset of that loss is heard as well; a pause request
        // pauses, which is heard too.
        IEnumerable<string> heard = name switch
        {
            "ReviveOfferRemoved" => _spy.Calls.Where(c => c != "Score"),
            "PauseRequestEnable" => _spy.Calls.Where(c => c != "Paused"),
            _ => _spy.Calls,
        };
        Assert.Equal([name, name], heard);
    }
}
