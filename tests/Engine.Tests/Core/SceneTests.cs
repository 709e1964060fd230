/*
 * Follows scene loads frame by frame, from the request to the finished scene. The constructor
 * registers two small scenes whose builders each create one tagged Spy, so the journal shows when
 * their objects wake. Loads make progress only while the host steps, so the tests count frames
 * between a request and its effects.
 */
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        Spy.Journal.Clear();
        // The builder sets the tag before the spy wakes, so even Awake is journaled as "core". The
        // number is the build index, by which the scene can also be loaded.
        SceneManager.RegisterScene("core", 1, scene => new GameObject("coreRoot").AddComponent<Spy>().Tag = "core");
        SceneManager.RegisterScene("extra", 2, scene => new GameObject("extraRoot").AddComponent<Spy>().Tag = "extra");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_additive_load_is_built_next_frame_and_wakes_and_completes_the_frame_after()
    {
        Scene first = SceneManager.ActiveScene;
        SceneLoadOperation op = SceneManager.LoadSceneAsync("core");
        bool completedEvent = false;
        op.Completed += _ => completedEvent = true;
        Assert.Equal(0f, op.Progress);

        // The first frame only builds the objects: the operation has a scene and stands at half
        // progress, but nothing in it is awake.
        _host.Step();
        Assert.False(op.IsDone);
        Assert.Equal(0.5f, op.Progress);
        Assert.NotNull(op.Scene);
        Assert.Equal(1, op.Scene!.RootCount);
        Assert.Empty(Spy.Journal); // built, not yet awake
        Assert.Null(GameObject.FindObjectOfType<Spy>());

        _host.Step();
        Assert.True(op.IsDone);
        Assert.True(completedEvent);
        Assert.True(op.Task.IsCompletedSuccessfully);
        // The second frame wakes the scene early enough for its objects to get Start, Update and
        // LateUpdate in that same frame.
        Assert.Equal(new[] { "core:Awake", "core:OnEnable", "core:Start", "core:Update", "core:LateUpdate" }, Spy.Journal);
        Assert.Same(first, SceneManager.ActiveScene); // additive keeps the active scene
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(GameObject.FindObjectOfType<Spy>());
    }

    [Fact]
    public void Every_component_of_the_loaded_scenes_is_found_in_order_inactive_ones_only_when_asked()
    {
        SceneManager.LoadSceneAsync("core");
        SceneManager.LoadSceneAsync("extra");
        _host.Step();
        Assert.Empty(GameObject.FindObjectsOfType<Spy>(includeInactive: true)); // built, not yet loaded

        _host.RunFrames(4);
        // FindObjectOfType returns the first match, the core spy, so the hidden object becomes its
        // child. That is why it is listed between "core" and "extra" below.
        GameObject hidden = new GameObject("hidden", GameObject.FindObjectOfType<Spy>()!.Transform);
        hidden.AddComponent<Spy>().Tag = "hidden";
        hidden.SetActive(false);

        Assert.Equal(new[] { "core", "extra" }, GameObject.FindObjectsOfType<Spy>().Select(s => s.Tag));
        Assert.Equal(new[] { "core", "hidden", "extra" }, GameObject.FindObjectsOfType<Spy>(includeInactive: true).Select(s => s.Tag));
    }

    [Fact]
    public void Awaiting_loads_continues_on_the_main_thread_after_they_finish()
    {
        var order = new List<string>();
        async Task LoadBoth()
        {
            await SceneManager.LoadSceneAsync("core");
            order.Add("core@" + Time.FrameCount);
            await SceneManager.LoadSceneAsync(2);
            order.Add("extra@" + Time.FrameCount);
        }

        var runner = new GameObject("boot").AddComponent<Runner>();
        Task? loading = null;
        // The load starts from inside a frame's Update, and ??= makes sure that later frames do
        // not start it again.
        runner.EachUpdate = () => loading ??= LoadBoth();
        Assert.True(_host.RunUntil(() => order.Count == 2, 20));
        // The second load is requested at frame 4 and its continuation runs at frame 6, the usual
        // two frames for one load.
        Assert.Equal(new[] { "core@4", "extra@6" }, order);
        Assert.True(loading!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_single_load_unloads_the_others_but_keeps_objects_kept_alive()
    {
        var kept = new GameObject("services");
        new GameObject("child", kept.Transform);
        // Keeping the root alive carries its child along, which the Find check after the load
        // confirms.
        SceneManager.KeepAlive(kept);
        var dropped = new GameObject("dropped");
        SceneManager.LoadSceneAsync("core");
        _host.RunFrames(2);
        Scene core = SceneManager.GetSceneByName("core")!;

        SceneLoadOperation op = SceneManager.LoadScene(2);
        _host.RunFrames(2);

        Assert.True(op.IsDone);
        Assert.True(dropped.IsDestroyed);
        // The reference taken before the load stays readable and now reports the scene as not
        // loaded.
        Assert.False(core.IsLoaded);
        Assert.Null(SceneManager.GetSceneByName("core"));
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(kept.Transform.Find("child"));
        Assert.Equal("extra", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Assert.Contains("core:OnDestroy", Spy.Journal);
        // The level clock restarts when the single load completes and has not advanced yet. One
        // more Step adds a sixtieth of a second.
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 4);
        _host.Step();
        Assert.Equal(1f / 60f, Time.TimeSinceLevelLoad, 4);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("nope"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(9));
        // The name is new, but build index 1 already belongs to "core", and that alone is enough
        // to refuse it.
        Assert.Throws<ArgumentException>(() => SceneManager.RegisterScene("other", 1, _ => { }));
    }
}
