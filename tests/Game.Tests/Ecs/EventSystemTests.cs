/*
 * Tests how component changes on the meta and game contexts reach their listeners. A change is
 * only recorded when it is made; listeners are called later, when the event systems execute
 * through RunEvents. The tests therefore make changes, run the events and compare what a Spy wrote
 * down, which covers merging of repeated changes, removals, and listeners edited or destroyed
 * during delivery. The last test swaps the Spy for a counting listener to measure allocations.
 */
using Quorvel.Tests.Shared;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

[Collection(AloneCollection.Name)]
public sealed class EventSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no entities, listeners or
    /// pending changes carry over.
    /// </summary>
    private readonly Contexts _contexts = new();
    private readonly MetaEventSystems _metaEvents;
    private readonly GameEventSystems _gameEvents;

    /// <summary>
    /// The event systems are built before a test makes its first change, so they are already in
    /// place to collect it.
    /// </summary>
    public EventSystemTests()
    {
        _metaEvents = new MetaEventSystems(_contexts);
        _gameEvents = new GameEventSystems(_contexts);
    }

    /// <summary>
    /// Meta runs before game, so a game change made by a meta listener is still delivered in the
    /// same call. Swapping the two would delay it until the next one.
    /// </summary>
    private void RunEvents()
    {
        _metaEvents.Execute();
        _gameEvents.Execute();
    }

    [Fact]
    public void Three_replaces_reach_each_listener_once_with_the_last_values()
    {
        var spy = new Spy();
        _contexts.meta.CreateEntity().AddStageDistanceListener(spy);
        var other = new Spy();
        _contexts.meta.CreateEntity().AddStageDistanceListener(other);

        // Three changes before one run merge into a single call that carries the last value, 0.3.
        _contexts.meta.ReplaceStageDistance(0.1f);
        _contexts.meta.ReplaceStageDistance(0.2f);
        _contexts.meta.ReplaceStageDistance(0.3f);
        RunEvents();

        Assert.Equal(new[] { "StageDistance 0.3" }, spy.Calls);
        Assert.Equal(new[] { "StageDistance 0.3" }, other.Calls);

        // An equal value is still a change.
        _contexts.meta.ReplaceStageDistance(0.3f);
        RunEvents();
        Assert.Equal(2, spy.Calls.Count);

        // Nothing changed since the last run, so the count stays at 2: a run uses up the changes
        // it delivers.
        RunEvents();
        Assert.Equal(2, spy.Calls.Count);
    }

    [Fact]
    public void Replacing_with_the_same_shared_value_object_is_delivered()
    {
        var spy = new Spy();
        _contexts.game.CreateEntity().AddScoreListener(spy);
        var score = new Quorvel.Common.SecureInt(5);
        _contexts.game.ReplaceScore(score);
        RunEvents();

        // The object is changed in place and handed over again, so old and new value are the same
        // reference. A replace that skipped equal references would lose "Score 7".
        score.Value = 7;
        _contexts.game.ReplaceScore(score);
        RunEvents();

        Assert.Equal(new[] { "Score 5", "Score 7" }, spy.Calls);
    }

    [Fact]
    public void Added_then_removed_before_the_run_is_not_delivered()
    {
        var spy = new Spy();
        _contexts.game.CreateEntity().AddRadiusListener(spy);
        GameEntity player = _contexts.game.CreateEntity();
        player.AddRadius(1f);
        // The addition was recorded, but the radius is gone by the time the events run, so there
        // is no value left to deliver.
        player.RemoveRadius();
        RunEvents();
        Assert.Empty(spy.Calls);
    }

    [Fact]
    public void Listener_hears_every_field_in_order()
    {
        var spy = new Spy();
        _contexts.meta.CreateEntity().AddGameStateListener(spy);
        _contexts.meta.ReplaceGameState(GameState.Gameplay, GameState.PreGameplay);
        RunEvents();
        Assert.Equal(new[] { "GameState Gameplay PreGameplay" }, spy.Calls);
    }

    [Fact]
    public void Paused_set_and_cleared_before_the_run_delivers_only_the_removal()
    {
        var spy = new Spy();
        GameEntity listeners = _contexts.game.CreateEntity();
        listeners.AddPausedListener(spy);
        listeners.AddPausedRemovedListener(spy);

        // The flag ends up cleared, so the pending addition is dropped and only the removal is
        // heard.
        _contexts.game.isPaused = true;
        _contexts.game.isPaused = true;
        _contexts.game.isPaused = false;
        RunEvents();
        Assert.Equal(new[] { "PausedRemoved" }, spy.Calls);

        // Set once, then cleared and set again: both, the addition first.
        _contexts.game.isPaused = true;
        RunEvents();
        // The flag ends up set, so the addition counts, and the removal is delivered too although
        // the flag is back on. Calls follow the order of the event systems, not of the writes: the
        // clear came first here but is heard last.
        _contexts.game.isPaused = false;
        _contexts.game.isPaused = true;
        RunEvents();
        Assert.Equal(new[] { "PausedRemoved", "Paused", "Paused", "PausedRemoved" }, spy.Calls);
    }

    [Fact]
    public void List_edits_during_delivery_take_effect_for_the_next_event()
    {
        GameEntity listeners = _contexts.game.CreateEntity();
        var late = new Spy { Name = "late" };
        var leaver = new Spy { Name = "leaver" };
        var stayer = new Spy { Name = "stayer" };
        // Edits the listener list from inside a delivery that is still going through it. The
        // current event must still reach stayer and must not reach late.
        leaver.During = () =>
        {
            listeners.RemoveRadiusListener(leaver);
            listeners.AddRadiusListener(late);
        };
        listeners.AddRadiusListener(leaver);
        listeners.AddRadiusListener(stayer);

        GameEntity player = _contexts.game.CreateEntity();
        player.ReplaceRadius(1f);
        RunEvents();
        Assert.Single(leaver.Calls);
        Assert.Single(stayer.Calls);
        Assert.Empty(late.Calls);

        leaver.During = null;
        // The second event sees the edited list: leaver stays at one call, stayer reaches two and
        // late gets its first.
        player.ReplaceRadius(2f);
        RunEvents();
        Assert.Single(leaver.Calls);
        Assert.Equal(2, stayer.Calls.Count);
        Assert.Equal(new[] { "Radius 2" }, late.Calls);
    }

    [Fact]
    public void A_listener_entity_stripped_mid_run_is_skipped()
    {
        GameEntity first = _contexts.game.CreateEntity();
        GameEntity second = _contexts.game.CreateEntity();
        var a = new Spy();
        var b = new Spy();
        // Whichever entity's turn comes first destroys the other.
        a.During = () => { if (second.IsEnabled) second.Destroy(); };
        b.During = () => { if (first.IsEnabled) first.Destroy(); };
        first.AddRadiusListener(a);
        second.AddRadiusListener(b);

        _contexts.game.CreateEntity().ReplaceRadius(1f);
        RunEvents();

        // The sum is checked because the delivery order is left open: one listener is called, and
        // the one it destroyed must not be.
        Assert.Equal(1, a.Calls.Count + b.Calls.Count);
    }

    [Fact]
    public void An_event_without_listeners_runs_quietly()
    {
        _contexts.meta.ReplaceRetention(2);
        RunEvents();
        Assert.True(_contexts.meta.hasRetention);
    }

    [Fact]
    public void A_meta_listener_change_to_game_is_heard_in_the_same_frame()
    {
        var radius = new Spy();
        _contexts.game.CreateEntity().AddRadiusListener(radius);
        GameEntity player = _contexts.game.CreateEntity();
        // Turns a meta event into a game change in the middle of a run, which only the meta-first
        // order in RunEvents delivers in time.
        var state = new Spy { During = () => player.ReplaceRadius(5f) };
        _contexts.meta.CreateEntity().AddGameStateListener(state);

        _contexts.meta.ReplaceGameState(GameState.GameOver, GameState.Gameplay);
        RunEvents();

        Assert.Equal(new[] { "Radius 5" }, radius.Calls);
    }

    [Fact]
    public void Steady_delivery_and_flag_writes_allocate_nothing()
    {
        // A Spy adds to its list of calls on each delivery, which would itself show up as
        // allocation.
        var spy = new CountingListener();
        _contexts.meta.CreateEntity().AddStageDistanceListener(spy);
        GameEntity entity = _contexts.game.CreateEntity();
        int frame = 0;
        int frames = SteadyAllocations.AssertSettlesAtZero(() => Frame(frame++), warmUp: 3, window: 50, "event delivery");
        // One call per frame run, warm-up included, which proves that the measured frames really
        // delivered events.
        Assert.Equal(frames, spy.Count);

        void Frame(int i)
        {
            _contexts.meta.ReplaceStageDistance(i);
            // Set and cleared within the frame, so each frame starts from the same state and still
            // records both writes.
            entity.isCollected = true;
            entity.isCollected = false;
            RunEvents();
        }
    }
}
