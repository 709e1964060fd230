/*
 * Exercises Window in a headless GUI scene: the record of the open window, the visibility of its
 * CanvasGroup, its events, the per-frame calls to subscribers, and groups that keep one window
 * open. Open writes the window's name to the record in the meta context, and Close puts
 * PregameplayWindow back only if the closing window still holds the record. Each test builds its
 * own GuiScene, and the record is read through scene.RecordedName.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class WindowTests
{
    // Each step is "+X" (open X) or "-X" (close X); the expected value is the name in the record afterwards.
    [Theory]
    [InlineData("+A", "A")]
    [InlineData("+A -B", "A")]
    [InlineData("+A -B -A", "PregameplayWindow")]
    [InlineData("+A +B -A", "B")]
    [InlineData("+A +B -B", "PregameplayWindow")]
    [InlineData("+A +A -A -A", "PregameplayWindow")]
    [InlineData("-A", null)]
    [InlineData("-A -B", null)]
    [InlineData("+PregameplayWindow +B -PregameplayWindow", "B")]
    public void Record_after_open_and_close_sequences(string steps, string? expected)
    {
        using var scene = new GuiScene();
        var windows = new Dictionary<string, Window>();
        foreach (string step in steps.Split(' '))
        {
            string name = step[1..];
            // A window is created on first mention and then reused, so the four steps of "+A +A -A
            // -A" act on one window. One first met in a close step is closed without having been
            // opened.
            if (!windows.TryGetValue(name, out Window? window))
            {
                window = scene.Window(name);
                windows.Add(name, window);
            }

            if (step[0] == '+')
            {
                window.Open();
            }
            else
            {
                window.Close();
            }

            // No window state exists until something is opened, so rows that start with a close
            // skip this check. Once there, it stays Open with previous None even after a close;
            // only the name changes.
            if (scene.Contexts.meta.hasWindowState)
            {
                Assert.Equal(WindowState.Open, scene.Contexts.meta.windowState.current);
                Assert.Equal(WindowState.None, scene.Contexts.meta.windowState.previous);
            }
        }

        // For "+A +B -A" the record goes to A, then B, and closing A leaves B because A no longer
        // holds it. For "+A +B -B" it falls back to PregameplayWindow, not to A. A lone "-A"
        // creates no record, hence null.
        Assert.Equal(expected, scene.RecordedName);
    }

    [Fact]
    public void Main_menu_window_records_itself_when_created_without_changing_its_visibility()
    {
        using var scene = new GuiScene();
        Assert.Equal(string.Empty, scene.Window("Other", alpha: 0f).PreName);

        // Building this window is enough to set the record and PreName; Open is not called, and
        // alpha 0 keeps it inactive.
        Window main = scene.Window(WindowNames.WINDOW_MAIN, alpha: 0f);

        Assert.Equal("PregameplayWindow", scene.RecordedName);
        Assert.Equal("PregameplayWindow", main.PreName);
        Assert.False(main.IsActive);
    }

    [Fact]
    public void Open_and_close_drive_the_canvas_group_raycaster_and_events_in_order()
    {
        using var scene = new GuiScene();
        var log = new List<string>();
        Window window = scene.Build(() =>
        {
            var obj = new GameObject("Shop", scene.Canvas.Transform);
            obj.AddComponent<CanvasGroup>().Alpha = 0f;
            obj.AddComponent<GraphicRaycaster>();
            return obj.AddComponent<Window>();
        });
        var group = window.GetComponent<CanvasGroup>()!;
        var raycaster = window.GetComponent<GraphicRaycaster>()!;
        // The listeners log the record and alpha as they stand during the event, which proves that
        // both are updated before Opened and Closed are raised.
        window.Opened.Add(w => log.Add("opened " + w.Name + " record " + scene.RecordedName + " alpha " + group.Alpha));
        window.Closed.Add(w => log.Add("closed " + w.Name + " record " + scene.RecordedName + " alpha " + group.Alpha));

        window.Open();
        Assert.True(window.IsActive && group.Interactable && group.BlocksRaycasts && raycaster.Enabled);
        window.Close();
        Assert.False(window.IsActive || group.Interactable || group.BlocksRaycasts || raycaster.Enabled);
        // Closing a closed window still raises Closed, which gives the third log entry.
        window.Close();

        Assert.Equal(
            new[]
            {
                "opened Shop record Shop alpha 1",
                "closed Shop record PregameplayWindow alpha 0",
                "closed Shop record PregameplayWindow alpha 0",
            },
            log);
    }

    [Fact]
    public void Without_auto_visibility_the_alpha_is_left_to_the_animation_and_IsActive_follows_it()
    {
        using var scene = new GuiScene();
        Window window = scene.Window("Revive", alpha: 0f);
        window.autoControlVisibility = false;
        var group = window.GetComponent<CanvasGroup>()!;

        window.Open();
        // With autoControlVisibility off, Open switches interaction on but leaves alpha at 0, and
        // IsActive stays false because it follows alpha, not the last call made.
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.False(window.IsActive);

        group.Alpha = 0.3f; // an animation fading it in
        Assert.True(window.IsActive);
        window.Close();
        Assert.Equal(0.3f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.True(window.IsActive);
    }

    [Fact]
    public void Child_windows_get_the_per_frame_call_only_while_every_window_above_shows()
    {
        using var scene = new GuiScene();
        Window parent = scene.Window("Parent");
        Window child = scene.Window("Child", parent.Transform);
        Window grandChild = scene.Window("GrandChild", child.Transform);
        var onChild = new CountingUpdateable();
        var onGrandChild = new CountingUpdateable();
        child.Subscribe(onChild);
        grandChild.Subscribe(onGrandChild);
        grandChild.Subscribe(onGrandChild); // twice is called twice

        scene.Host.RunFrames(3);
        // Three frames give onChild 3 calls and onGrandChild 6, as the latter is subscribed twice.
        Assert.Equal((3, 6), (onChild.Calls, onGrandChild.Calls));

        parent.Close();
        scene.Host.RunFrames(2);
        Assert.Equal((3, 6), (onChild.Calls, onGrandChild.Calls));

        parent.Open();
        // The parent shows again but the child does not, which silences the child's own subscriber
        // as well as the grandchild's.
        child.Close();
        scene.Host.RunFrames(1);
        Assert.Equal((3, 6), (onChild.Calls, onGrandChild.Calls));

        child.Open();
        // Takes away one of the two subscriptions, so the next frame adds one call to each count:
        // 3 to 4 and 6 to 7.
        grandChild.Unsubscribe(onGrandChild);
        grandChild.Unsubscribe(new CountingUpdateable()); // absent: nothing happens
        scene.Host.RunFrames(1);
        Assert.Equal((4, 7), (onChild.Calls, onGrandChild.Calls));
    }

    [Fact]
    public void Opening_one_window_of_a_single_window_group_closes_the_others()
    {
        using var scene = new GuiScene();
        var closed = new List<string>();
        var windows = scene.Build(() =>
        {
            var groupObject = new GameObject("Windows", scene.Canvas.Transform);
            groupObject.AddComponent<SingleWindowGroup>();
            var list = new List<Window>();
            foreach (string name in new[] { "A", "B", "C", "Off" })
            {
                var obj = new GameObject(name, groupObject.Transform);
                obj.AddComponent<CanvasGroup>();
                list.Add(obj.AddComponent<Window>());
            }

            list[3].GameObject.SetActive(false); // inactive objects are not part of the group
            return list;
        });
        // The listeners are added after the build, so the log holds just the closes caused by
        // opening B.
        foreach (Window window in windows)
        {
            window.Closed.Add(w => closed.Add(w.Name));
        }

        windows[1].Open();

        // B is not closed by its own group, and the inactive Off gets no Closed event.
        Assert.Equal(new[] { "A", "C" }, closed);
        Assert.Equal("B", scene.RecordedName);
        Assert.Equal(new[] { false, true, false }, new[] { windows[0].IsActive, windows[1].IsActive, windows[2].IsActive });
    }

    [Fact]
    public void Window_record_event_reports_the_last_record_of_the_frame_once()
    {
        using var scene = new GuiScene();
        var events = new WindowStateEventSystem(scene.Contexts);
        var listener = new WindowStateSpy();
        scene.Contexts.meta.CreateEntity().AddWindowStateListener(new List<IWindowStateListener> { listener });
        Window a = scene.Window("A");
        Window b = scene.Window("B");

        a.Open();
        b.Open();
        a.Close();
        // Nothing is delivered before Execute. By then A was recorded, B replaced it and closing A
        // changed nothing, so the listener hears B alone.
        events.Execute();

        Assert.Equal(new[] { "B" }, listener.Names);
    }

}
