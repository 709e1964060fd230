/*
 * Drives game objects through frames on a headless host and compares the callbacks they receive
 * with an exact expected order. Spy components append "tag:callback" lines to the static
 * Spy.Journal, and a log sink gathers error lines into a list. Objects are created and changed
 * between calls to Step, which runs one frame, and the journal is often cleared midway so that an
 * assertion sees only the later part. The tests cover waking, starting, updating, deferred
 * destruction, component lookup, templates and application events.
 */
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Spy.Journal and the log sinks are static, so tests that touch them must not overlap; xunit runs
/// the tests of one collection one after another.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so each starts with its own host,
    /// built before the constructor body runs.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveSink the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public LifecycleTests()
    {
        // The journal outlives a test instance, so entries left by an earlier test have to go
        // before this one compares whole sequences.
        Spy.Journal.Clear();
        Log.WriteToStandardError = false;
        _sink = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
        Log.AddSink(_sink);
    }

    /// <summary>
    /// Undoes the static log changes as well as the host, since both would otherwise carry over
    /// into later tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.WriteToStandardError = true;
        _host.Dispose();
    }

    [Fact]
    public void Callbacks_run_in_order_over_a_life()
    {
        var go = new GameObject("a");
        go.AddComponent<Spy>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // Step and comes only once.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Spy.Journal);

        _host.Step();
        _host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, Spy.Journal);

        Spy.Journal.Clear();
        GameObject.Destroy(go);
        // Destroy only marks the object: nothing is called until the frame ends, and that frame
        // still updates it before OnDisable and OnDestroy.
        Assert.False(go.IsDestroyed);
        Assert.Empty(Spy.Journal);
        _host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Spy.Journal);

        Spy.Journal.Clear();
        // A further frame proves that the destroyed component is no longer updated.
        _host.Step();
        Assert.Empty(Spy.Journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_update_next_frame()
    {
        var host = new GameObject("host");
        var spawner = host.AddComponent<Spy>();
        // The tag changes after AddComponent has already run Awake and OnEnable, so those two
        // entries say "host" and the later ones say "s".
        spawner.Tag = "s";
        GameObject? child = null;
        // The null check makes the spawner create one child only, although the callback runs in
        // both frames.
        spawner.OnUpdate = s =>
        {
            if (child is null)
            {
                child = new GameObject("c");
                child.AddComponent<Spy>();
            }
        };
        _host.Step();
        // The child wakes in the middle of the spawner's update but gets neither Update nor
        // LateUpdate in this frame.
        Assert.Equal(new[] { "host:Awake", "host:OnEnable", "s:Start", "s:Update", "c:Awake", "c:OnEnable", "s:LateUpdate" }, Spy.Journal);

        Spy.Journal.Clear();
        _host.Step();
        // The child's Start comes before every Update of the second frame, even that of the older
        // spawner.
        Assert.Equal(new[] { "c:Start", "s:Update", "c:Update", "s:LateUpdate", "c:LateUpdate" }, Spy.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_disable_enable_follows_the_flags()
    {
        var parent = new GameObject("p");
        // Deactivated before the child exists, so the child is inactive through its parent from
        // the moment it is made, and its component does not wake.
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var spy = child.AddComponent<Spy>();
        Assert.Empty(Spy.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Spy.Journal);

        Spy.Journal.Clear();
        spy.Enabled = false;
        spy.Enabled = true;
        parent.SetActive(false);
        parent.SetActive(true);
        // The first pair comes from the component's own flag and the second from the parent's.
        // Awake does not appear again, as it ran on the first activation.
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable", "c:OnDisable", "c:OnEnable" }, Spy.Journal);
    }

    [Fact]
    public void Reset_start_sends_start_again()
    {
        var spy = new GameObject("a").AddComponent<Spy>();
        _host.Step();
        // Start is reset while the object is inactive; the journal is cleared after reactivation,
        // so the list below holds only what the next frame does.
        spy.GameObject.SetActive(false);
        spy.ResetStart();
        spy.GameObject.SetActive(true);
        Spy.Journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Spy.Journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        new GameObject("a").AddComponent<Spy>();
        new GameObject("b").AddComponent<Spy>().ThrowInUpdate = true;
        new GameObject("c").AddComponent<Spy>();
        // Drops the waking entries; only the counts over the two frames matter from here.
        Spy.Journal.Clear();
        _host.Step();
        _host.Step();

        Assert.Equal(2, Spy.Journal.Count(e => e == "c:Update"));
        Assert.Equal(2, Spy.Journal.Count(e => e == "c:LateUpdate"));
        // One error for each of the two frames: the throwing component is not switched off after
        // its first failure.
        Assert.Equal(2, _errors.Count);
        Assert.Contains("boom from b", _errors[0]);
        Assert.Contains("Spy.Update", _errors[0]); // the stack is in the log line
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_covers_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Spy>();
        var killer = new GameObject("k").AddComponent<Spy>();
        bool childStillThere = false;
        // The flag is read right after Destroy, inside the same update, to show that the child is
        // still attached and alive at that point. It is captured in a local because the objects
        // are gone once Step returns.
        killer.OnUpdate = _ =>
        {
            GameObject.Destroy(parent);
            childStillThere = parent.Transform.Find("c") == child.Transform && !child.IsDestroyed;
        };
        _host.Step();

        Assert.True(childStillThere);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Accepts either outcome for the transform of a destroyed object: no longer found, or
        // found but marked destroyed.
        Assert.True(child.GetComponent<Transform>() is null || child.Transform.IsDestroyed);
        Assert.Contains("c:LateUpdate", Spy.Journal); // still updated in the frame it was destroyed
        Assert.Contains("c:OnDestroy", Spy.Journal);
        Assert.Equal(0, SceneManager.ActiveScene.RootCount - 1); // only the killer is left
    }

    /// <summary>
    /// A second Behaviour type without callbacks, so that a lookup by the base type has another
    /// component to fall back on.
    /// </summary>
    private sealed class Other : Behaviour;

    [Fact]
    public void Remembered_lookups_follow_components_coming_and_going()
    {
        var go = new GameObject("a");
        // Misses are remembered too, and more types are asked than are remembered at once.
        Assert.Null(go.GetComponent<Spy>());
        Assert.Null(go.GetComponent<Other>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.Image>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.Text>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.Button>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.CanvasGroup>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.RectMask>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.Canvas>());
        Assert.Null(go.GetComponent<Quorvel.Engine.UI.Toggle>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());

        // The lookup above remembered that there was no Spy; adding one must discard that answer,
        // or the next line would still get null.
        var spy = go.AddComponent<Spy>();
        Assert.Same(spy, go.GetComponent<Spy>());
        // A lookup by base type gives the component added first, so it stays with the spy after
        // Other is added and moves to Other only when the spy is destroyed.
        Assert.Same(spy, go.GetComponent<Behaviour>());
        Assert.Null(go.GetComponent<Other>());
        var other = go.AddComponent<Other>();
        Assert.Same(other, go.GetComponent<Other>());
        Assert.Same(spy, go.GetComponent<Behaviour>());

        // Unlike Destroy, this takes effect within the call, so the remembered answers must
        // already be out of date on the next line.
        GameObject.DestroyImmediate(spy);
        Assert.Null(go.GetComponent<Spy>());
        Assert.Same(other, go.GetComponent<Behaviour>());
        GameObject.DestroyImmediate(go);
        Assert.Null(go.GetComponent<Other>());
        // A destroyed object no longer gives out even its transform.
        Assert.Null(go.GetComponent<Transform>());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var go = new GameObject("a");
        var spy = go.AddComponent<Spy>();
        GameObject.Destroy(spy);
        // Still found until the frame ends, because Destroy on a component is deferred just as it
        // is for a whole object.
        Assert.Same(spy, go.GetComponent<Spy>());
        _host.Step();
        Assert.Null(go.GetComponent<Spy>());
        Assert.True(spy.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Spy.Journal);
    }

    [Fact]
    public void Templates_build_fresh_trees_and_wake_after_the_builder_sets_fields()
    {
        // Holds a verdict on timing, not a tag. The ??= in the builder lets only the first build
        // set it.
        string? tagAtAwake = null;
        Assets.RegisterTemplate("enemy", parent =>
        {
            var root = new GameObject("enemy", parent);
            int before = Spy.Journal.Count;
            var spy = root.AddComponent<Spy>();
            // An unchanged journal count right after AddComponent means that Awake has been held
            // back while the builder runs.
            tagAtAwake ??= Spy.Journal.Count == before ? "not yet awake" : "woke early";
            // Set before waking, so even the Awake entry carries "e"; a component that woke inside
            // AddComponent would have written "enemy".
            spy.Tag = "e";
            new GameObject("eye", root.Transform).AddComponent<Spy>().Tag = "eye";
            return root;
        });
        var board = new GameObject("board");
        // Moved off the origin so that world and local positions give different numbers below.
        board.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        GameObject a = Assets.Instantiate("enemy", new System.Numerics.Vector3(1, 2, 0), System.Numerics.Quaternion.Identity, board.Transform);
        GameObject b = Assets.Instantiate("enemy", board.Transform);

        Assert.Equal("not yet awake", tagAtAwake);
        // Each tree wakes as a whole after its builder returns, root before child, and the second
        // build repeats the sequence with new objects.
        Assert.Equal(new[] { "e:Awake", "e:OnEnable", "eye:Awake", "eye:OnEnable", "e:Awake", "e:OnEnable", "eye:Awake", "eye:OnEnable" }, Spy.Journal);
        Assert.NotSame(a, b);
        Assert.Same(board.Transform, a.Transform.Parent);
        // The position passed in is a world position: it stays (1, 2, 0) under a board at x 10.
        // Without one, the new object sits at its parent's position.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), b.Transform.Position);
        Assert.Equal("board/enemy/eye", b.Transform.Find("eye")!.ScenePath);
    }

    [Fact]
    public void Component_lookups_cover_self_children_inactive_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var spy = leaf.AddComponent<Spy>();
        // Switching off the middle object hides the leaf's component from plain lookups while
        // leaving the root active.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Spy>());
        Assert.Same(spy, root.GetComponentInChildren<Spy>(includeInactive: true));
        var all = new List<Behaviour>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // Asking for Behaviour finds only the spy; the three transforms are not counted.
        Assert.Single(all);
        Assert.Same(root.Transform, leaf.GetComponentInParent<Transform>(includeInactive: true)!.Root);
        // A scene-wide search skips inactive objects too, and finds the spy once the middle object
        // is active again.
        Assert.Null(GameObject.FindObjectOfType<Spy>());
        mid.SetActive(true);
        Assert.Same(spy, GameObject.FindObjectOfType<Spy>());
        Assert.Same(spy, root.GetComponentInChildren<Spy>());
    }

    [Fact]
    public void Application_pause_focus_and_quit_reach_behaviours_and_events()
    {
        new GameObject("a").AddComponent<Spy>();
        var paused = new List<bool>();
        Application.Pause += paused.Add;
        Spy.Journal.Clear();

        // Window events are only queued here; the Step that follows delivers them.
        _host.RaiseWindowEvents(Input.WindowEvents.FocusLost);
        _host.Step();
        _host.RaiseWindowEvents(Input.WindowEvents.FocusGained);
        _host.Step();
        _host.RaiseWindowEvents(Input.WindowEvents.CloseRequested);
        _host.Step();
        Assert.True(_host.Runtime.App.IsQuitRequested);
        _host.Runtime.Shutdown();
        // The second call checks that shutting down twice is harmless: the journal below may hold
        // a single Quit.
        _host.Runtime.Shutdown();

        Assert.Equal(new[] { true, false }, paused);
        // The filter drops the frame callbacks, leaving only the application events in the order
        // they came.
        Assert.Equal(new[] { "a:Pause:True", "a:Pause:False", "a:Quit" }, Spy.Journal.Where(e => e.Contains("Pause") || e.Contains("Quit")));
    }

    [Fact]
    public void A_broadcast_set_off_by_a_broadcast_reaches_everyone_and_the_outer_one_goes_on_to_everyone()
    {
        var journal = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var listener = new GameObject("b" + i).AddComponent<FocusJournal>();
            listener.Journal = journal;
            // Only the second of the five gets the runtime, so the quit starts when one listener
            // has already heard the focus loss and three have not.
            listener.QuitsOnFocusLoss = i == 1 ? _host.Runtime : null;
        }

        _host.Step();
        _host.RaiseWindowEvents(Input.WindowEvents.FocusLost);
        _host.Step();

        // The second one quits while the focus loss is being told: every one hears the quit inside it, then the
        // rest hear the focus loss.
        Assert.Equal(
            ["b0:focus False", "b1:focus False", "b0:quit", "b1:quit", "b2:quit", "b3:quit", "b4:quit", "b2:focus False", "b3:focus False", "b4:focus False"],
            journal);
    }

    /// <summary>
    /// Writes what it hears into a list and can shut the runtime down from inside a focus callback,
    /// which starts a quit broadcast within the focus broadcast.
    /// </summary>
    private sealed class FocusJournal : Behaviour
    {
        /// <summary>
        /// The test replaces this with one list shared by all listeners, so that the order between
        /// them can be seen.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public Runtime? QuitsOnFocusLoss { get; set; }

        protected override void OnApplicationFocus(bool focused)
        {
            // Written before the shutdown, so a listener's own focus line comes ahead of the quit
            // lines it causes.
            Journal.Add($"{GameObject.Name}:focus {focused}");
            if (!focused)
            {
                QuitsOnFocusLoss?.Shutdown();
            }
        }

        protected override void OnApplicationQuit() => Journal.Add($"{GameObject.Name}:quit");
    }
}
