/*
 * Runs the Manager singleton, the application events with auto-save, and the UpdateManager inside
 * a headless engine host. Objects are created first, then host.Step runs a frame, and the results
 * of destruction, window events and updates are checked after it. TestManager and
 * CountingUpdateable only count their calls, so the tests can tell how often the engine reached
 * them.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class TestManager : Manager<TestManager>
{
    public int Initialized;

    protected override void Initialize() => Initialized++;
}

public sealed class CountingUpdateable : IUpdateable
{
    public int Calls;
    public Action? OnCall;

    public void UpdateCallback()
    {
        Calls++;
        OnCall?.Invoke();
    }
}

public sealed class SingletonAndEventTests
{
    [Fact]
    public void Second_manager_destroys_its_own_object_and_a_destroyed_one_is_searched_again()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First").AddComponent<TestManager>();
        var secondObject = new GameObject("Second");
        secondObject.AddComponent<TestManager>();
        host.Step();

        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, TestManager.Instance);
        Assert.True(TestManager.HasInstance);
        // The surviving manager was initialised once; the duplicate did not start it again.
        Assert.Equal(1, first.Initialized);

        GameObject.Destroy(first.GameObject);
        host.Step();
        Assert.False(TestManager.HasInstance);
        Assert.Null(TestManager.Instance);

        var third = new GameObject("Third").AddComponent<TestManager>();
        Assert.Same(third, TestManager.Instance);
    }

    [Fact]
    public void Application_events_reach_the_auto_save_which_writes_on_pause_and_quit()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost();
        var events = new GameObject("App events").AddComponent<ApplicationEventManager>();
        // Init comes before the auto-save is built on these events.
        events.Init();
        var storage = StorageTestKit.Open(folder.Path);
        _ = new AutoSaveSystem(events, storage);
        var pauses = new List<bool>();
        events.ApplicationPause.Add(pauses.Add);

        storage.SetInt("a", 1);
        host.RaiseWindowEvents(WindowEvents.Minimized);
        host.Step();
        Assert.Equal(1, StorageTestKit.Open(folder.Path).GetInt("a"));

        host.RaiseWindowEvents(WindowEvents.Restored);
        host.Step();
        storage.SetInt("a", 2);
        // Disposing the host stands for quitting: the value 2 was set after the pause and no save
        // is called here, so only the quit can have written it. That is why the host has no using.
        host.Dispose();

        Assert.Equal(new[] { true, false }, pauses);
        Assert.Equal(2, StorageTestKit.Open(folder.Path).GetInt("a"));
    }

    [Fact]
    public void Update_manager_calls_listeners_in_order_and_an_edit_ends_the_pass()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("Updates").AddComponent<UpdateManager>();
        var a = new CountingUpdateable();
        var b = new CountingUpdateable();
        var c = new CountingUpdateable();
        manager.Subscribe(a);
        manager.Subscribe(b);
        // A listener subscribed twice is called twice in a pass, hence the counts (1, 2).
        manager.Subscribe(b);
        host.Step();
        Assert.Equal((1, 2), (a.Calls, b.Calls));

        using var log = new LogCapture();
        // The subscription changes the list while it is being walked: a has run, then the pass
        // stops with a logged InvalidOperationException before b or c. Clearing OnCall limits this
        // to one frame.
        a.OnCall = () => { manager.Subscribe(c); a.OnCall = null; };
        host.Step();
        Assert.Equal((2, 2, 0), (a.Calls, b.Calls, c.Calls));
        Assert.True(log.Has(LogLevel.Error, "InvalidOperationException"));

        // Removes one of b's two entries, so b goes from 2 to 3 while c, subscribed during the
        // broken pass, gets its first call.
        manager.UnSubscribe(b);
        host.Step();
        Assert.Equal((3, 3, 1), (a.Calls, b.Calls, c.Calls));
    }
}
