/*
 * Tests the scrolling lists, the cycle list and the BetterList array list. Build lays out a list
 * with a viewport, a panel and a template row, and BuildPooled makes the list 300 high, so with
 * rows of 50 six fit in view and the expected indices follow from the scroll offset. Rows are
 * taken from a pool and go back to it, so the tests compare row identity, active rows and the
 * panel's child count besides the data. The cycle and array lists are tested without that layout.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gui;

public sealed class ListTests
{
    private const string RowTemplate = "TestRow";

    [Fact]
    public void A_pooled_list_shows_the_rows_in_view_and_moves_them_at_both_ends_when_scrolled()
    {
        using var scene = new GuiScene();
        var (list, _) = BuildPooled(scene);
        list.LoadView(Enumerable.Range(0, 100).ToList());
        Assert.Equal(6, list.VisibleCount);

        Assert.Equal(Enumerable.Range(0, 6), Shown(list));
        // A copy, because the list's own Children changes as rows move.
        var firstRows = list.Children.ToList();

        // At offset 120 the view covers 120 to 420. Row 2 (100 to 150) and row 8 (400 to 450) are
        // both partly in it, which makes seven rows instead of six.
        list.UpdateChildren(120f);
        Assert.Equal(Enumerable.Range(2, 7), Shown(list));
        // Rows 2 .. 5 stayed where they were; only the ends changed.
        Assert.Same(firstRows[2], list.Children[0]);

        list.UpdateChildren(0f);
        Assert.Equal(Enumerable.Range(0, 6), Shown(list));
        for (int i = 0; i < list.Children.Count; i++)
        {
            Assert.Equal(-50f * i, list.Children[i].GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }

        // A jump far down replaces every row.
        list.UpdateChildren(3000f);
        Assert.Equal(Enumerable.Range(59, 7), Shown(list));
        list.UpdateChildren(99999f);
        Assert.Equal(new[] { 99 }, Shown(list));
    }

    [Fact]
    public void Scrolling_to_a_row_puts_it_at_the_top_or_bottom_of_the_view()
    {
        using var scene = new GuiScene();
        var (list, panel) = BuildPooled(scene);
        list.LoadView(Enumerable.Range(0, 100).ToList());
        // The panel takes its height from the data: 100 rows of 50.
        Assert.Equal(5000f, panel.SizeDelta.Y);

        list.ScrollTo(1, 0f);
        Assert.Equal(0f, panel.AnchoredPosition.Y);
        // Row numbers count from 1 here. Putting row 1 at the bottom would need an offset of -250,
        // which is held at 0.
        list.ScrollTo(1, 1f);
        Assert.Equal(0f, panel.AnchoredPosition.Y);
        // Row 20 is index 19 and starts at 950, the offset that puts it at the top. At the bottom,
        // 250 of other rows stand above it, giving 700.
        list.ScrollTo(20, 0f);
        Assert.Equal(950f, panel.AnchoredPosition.Y);
        list.ScrollTo(20, 1f);
        Assert.Equal(700f, panel.AnchoredPosition.Y);
        Assert.Equal(Enumerable.Range(13, 7), Shown(list));
    }

    [Fact]
    public void Refreshing_a_pooled_list_many_times_reuses_its_rows_without_duplicates()
    {
        using var scene = new GuiScene();
        var (list, panel) = BuildPooled(scene);
        for (int refresh = 0; refresh < 30; refresh++)
        {
            list.LoadView(Enumerable.Range(refresh, 10).ToList());
            // Offsets cycle through 0, 60 and 120, so each refresh meets a list whose rows have
            // been shifted at the ends.
            list.UpdateChildren(refresh % 3 * 60f);
        }

        Assert.Equal(list.Children.Count, list.Children.Distinct().Count());
        // Rows returned to the pool must be inactive; one left active would make this count larger
        // than Children.
        Assert.Equal(list.Children.Count, ActiveRows(panel));
        // The template, the prewarmed rows and one view's worth: nothing piles up.
        Assert.True(panel.Transform.ChildCount <= 1 + 5 + 8, "rows made: " + panel.Transform.ChildCount);
    }

    [Fact]
    public void A_plain_list_holds_each_row_once_however_often_it_is_refreshed()
    {
        using var scene = new GuiScene();
        var (list, panel) = Build(scene, () => new GameObject("List", scene.Canvas.Transform).AddComponent<TestList>());
        int loaded = 0;
        list.OnViewLoaded += () => loaded++;

        for (int refresh = 0; refresh < 10; refresh++)
        {
            list.LoadView(new[] { 7, 8, 9 });
        }

        Assert.Equal(10, loaded);
        Assert.Equal(3, list.Children.Count);
        Assert.Equal(3, list.Children.Distinct().Count());
        Assert.Equal(new[] { 7, 8, 9 }, list.Children.Select(c => c.GetComponent<TestRow>()!.DataCache));
        Assert.Equal(3, ActiveRows(panel));
        // The template plus five prewarmed rows: three items fit in the prewarmed ones, so ten
        // refreshes create no further row.
        Assert.Equal(1 + 5, panel.Transform.ChildCount);

        // Null data counts as an empty list: the rows are taken out of Children and deactivated.
        list.UpdateList(null);
        Assert.Empty(list.Children);
        Assert.Equal(0, ActiveRows(panel));
    }

    [Fact]
    public void The_row_factory_refuses_a_row_that_no_template_built()
    {
        using var scene = new GuiScene();
        var factory = new ScrolledListItemFactory(scene.Container);
        // The object was created directly and not from a registered template, so it is refused at
        // once, with its name in the message.
        var error = Assert.Throws<InvalidOperationException>(() => factory.SetTemplate(new GameObject("Hand-made")));
        Assert.Contains("Hand-made", error.Message);
    }

    public static TheoryData<bool, string, int, int, bool> Steps => new()
    {
        // looping, step, from index, to index, change raised
        { true, "next", 2, 0, true },
        { true, "prev", 0, 2, true },
        { true, "next", 0, 1, true },
        { false, "next", 2, 2, false },
        { false, "prev", 0, 0, false },
        { false, "prev", 2, 1, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_cycle_list_steps_and_wraps_only_when_looping(bool looping, string step, int from, int to, bool raised)
    {
        using var scene = new GuiScene();
        var list = scene.Build(() => new GameObject("Cycle", scene.Canvas.Transform).AddComponent<TestCycle>());
        list._looping = looping;
        list.LoadView(new[] { "a", "b", "c" });
        list.SetSelected(from, notify: false);
        // LoadView raises a change of its own when it selects the first entry, so the record is
        // cleared to leave just the step's.
        list.Changes.Clear();

        if (step == "next")
        {
            list.Next();
        }
        else
        {
            list.Prev();
        }

        Assert.Equal(to, list.SelectedIndex);
        Assert.Equal(raised ? 1 : 0, list.Changes.Count);
    }

    [Fact]
    public void The_cycle_list_clamps_selections_labels_them_and_ignores_steps_while_disabled()
    {
        using var scene = new GuiScene();
        var list = scene.Build(() =>
        {
            var obj = new GameObject("Cycle", scene.Canvas.Transform);
            var cycle = obj.AddComponent<TestCycle>();
            cycle._elementLabel = obj.AddComponent<Text>();
            return cycle;
        });
        list.LoadView(new[] { "a", "b", "c" });
        // Loading selects the first entry with no previous one, which TestCycle records as
        // "(none)".
        Assert.Equal(new[] { "(none)>a" }, list.Changes);
        Assert.Equal("A", list._elementLabel!.Value);

        list.SetSelected(99, notify: true);
        Assert.Equal(2, list.SelectedIndex);
        Assert.Equal("C", list._elementLabel.Value);
        // Without notification the label still follows the selection. Index -4 is clamped to 0, as
        // 99 was to the last index, 2.
        list.SetSelected(-4, notify: false);
        Assert.Equal("A", list._elementLabel.Value);

        list.Enabled = false;
        list.Next();
        Assert.Equal(0, list.SelectedIndex);
    }

    [Fact]
    public void The_array_list_sorts_stably_inserts_removes_and_trims()
    {
        var list = new BetterList<(int Key, string Tag)>();
        // A list that has never held an item has no buffer, so ToArray gives null while Pop and
        // IndexOf answer with a default and -1.
        Assert.Null(list.ToArray());
        Assert.Equal(default, list.Pop());
        Assert.Equal(-1, list.IndexOf((1, "x")));

        foreach (var item in new[] { (3, "a"), (1, "b"), (2, "c"), (1, "d") })
        {
            list.Add(item);
        }

        Assert.Equal(32, list.buffer!.Length);
        // Items b and d share key 1 and must keep the order in which they were added.
        list.Sort((l, r) => l.Key.CompareTo(r.Key));
        Assert.Equal(new[] { (1, "b"), (1, "d"), (2, "c"), (3, "a") }, list);

        // Inserting at size appends, and so does an index out of range, which is why the item
        // given -1 ends up last.
        list.Insert(list.size, (9, "end"));
        list.Insert(0, (0, "front"));
        list.Insert(-1, (8, "bad index appends"));
        Assert.Equal(new[] { "front", "b", "d", "c", "a", "end", "bad index appends" }, list.Select(i => i.Tag));

        Assert.True(list.Remove((2, "c")));
        Assert.False(list.Remove((2, "c")));
        // An index past the end is ignored, so the following Pop still finds the last item. Pop
        // also clears the slot it frees, which keeps the buffer from holding on to removed items.
        list.RemoveAt(42);
        Assert.Equal((8, "bad index appends"), list.Pop());
        Assert.Equal(default, list.buffer[list.size]);

        // ToArray trims the buffer to the item count and returns that very buffer, not a copy, so
        // writing to the array changes the list. Seven items less one removed and one popped leave
        // five.
        var array = list.ToArray()!;
        Assert.Same(list.buffer, array);
        Assert.Equal(5, array.Length);
        // Clear empties the list but keeps the buffer for reuse; Release drops the buffer too.
        list.Clear();
        Assert.Empty(list);
        Assert.NotNull(list.buffer);
        list.Release();
        Assert.Null(list.buffer);
    }

    [Fact]
    public void The_array_list_grows_by_doubling_from_32()
    {
        var list = new BetterList<int>();
        for (int i = 0; i < 33; i++)
        {
            list.Add(i);
        }

        // The 33rd item no longer fits in 32 slots and doubles the buffer. The 31 spare slots must
        // stay out of both sorting and enumeration.
        Assert.Equal(64, list.buffer!.Length);
        Assert.Equal(Enumerable.Range(0, 33), list);
        list.Sort((l, r) => r.CompareTo(l));
        Assert.Equal(Enumerable.Range(0, 33).Reverse(), list);
    }

    /// <summary>
    /// Data of the rows in the order of Children, which the pooled list keeps from top to bottom.
    /// </summary>
    private static IEnumerable<int> Shown(ScrollListPooled<int> list) =>
        list.Children.Select(c => c.GetComponent<ScrolledListElement<int>>()!.DataCache);

    /// <summary>
    /// Looks at each child's own active flag, so pooled rows and the template, which are inactive,
    /// add nothing.
    /// </summary>
    private static int ActiveRows(RectTransform panel)
    {
        int active = 0;
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            active += panel.Transform.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    private static (ScrollListPooled<int> List, RectTransform Panel) BuildPooled(GuiScene scene) =>
        Build(scene, () =>
        {
            var obj = new GameObject("List", scene.Canvas.Transform);
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 300f);
            return obj.AddComponent<ScrollListPooled<int>>();
        });

    // List > Viewport (300 high) > Panel > the template row (50 high), as a scrolled list is laid out.
    private static (T List, RectTransform Panel) Build<T>(GuiScene scene, Func<T> makeList)
        where T : Behaviour
    {
        // Bound before the list is built, since injection happens inside scene.Build.
        scene.Container.Bind<ScrolledListItemFactory>().AsTransient();
        scene.Host.Runtime.Assets.RegisterTemplate(RowTemplate, parent =>
        {
            var row = new GameObject("Row", parent);
            RectTransform rect = row.AddComponent<RectTransform>();
            // Anchor and pivot at the top make a row's position the distance of its top edge from
            // the panel's top, so row i sits at y = -50 * i.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(600f, 50f);
            row.AddComponent<TestRow>();
            return row;
        });

        RectTransform? panel = null;
        T list = scene.Build(() =>
        {
            T l = makeList();
            var viewport = new GameObject("Viewport", l.Transform);
            viewport.AddComponent<RectTransform>().Stretch();
            var content = new GameObject("Panel", viewport.Transform);
            panel = content.AddComponent<RectTransform>();
            // The panel hangs from the viewport's top at full width, so raising its anchored Y
            // scrolls the content up. Its height starts at zero and is set by the list when data
            // is loaded.
            panel.AnchorMin = new Vector2(0f, 1f);
            panel.AnchorMax = new Vector2(1f, 1f);
            panel.Pivot = new Vector2(0.5f, 1f);
            panel.SizeDelta = Vector2.Zero;
            content.AddComponent<ScrolledPanel>();
            // The template row is made through Assets and not by hand, because the row factory
            // refuses any other kind.
            scene.Host.Runtime.Assets.Instantiate(RowTemplate, content.Transform);
            return l;
        });
        return (list, panel!);
    }

    private sealed class TestRow : ScrolledListElement<int>
    {
    }

    private sealed class TestList : ScrolledList<int, TestRow>
    {
    }

    private sealed class TestCycle : CycleList<string>
    {
        public List<string> Changes { get; } = new();

        /// <summary>
        /// Upper case makes the label differ from the data, so a test can tell that the text came
        /// through GetLabel.
        /// </summary>
        public override string GetLabel(string element) => element.ToUpperInvariant();

        /// <summary>
        /// Records "previous&gt;current" before the base runs its own reaction; previous is null
        /// for the first selection.
        /// </summary>
        protected override void OnSelectionChanged(string? previous, string current)
        {
            Changes.Add((previous ?? "(none)") + ">" + current);
            base.OnSelectionChanged(previous, current);
        }
    }
}
