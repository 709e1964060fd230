/*
 * Fixes what BetterEvent does when its callback list changes while Invoke is walking it, and how
 * it treats duplicates and exceptions. Each test builds its own event and has the callbacks write
 * to a list or counter, which then shows who ran and in what order.
 */
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class BetterEventTests
{
    [Fact]
    public void Callback_added_during_invoke_runs_in_the_same_pass()
    {
        var calls = new List<string>();
        var evt = new BetterEvent(10);
        Action c = () => calls.Add("C");
        // C joins the list while A is running and still gets its turn in this pass, so the walk
        // must see additions made on the way.
        evt.Add(() => { calls.Add("A"); evt.Add(c); });
        evt.Add(() => calls.Add("B"));

        evt.Invoke();

        Assert.Equal(new[] { "A", "B", "C" }, calls);
    }

    [Fact]
    public void Callback_removing_itself_makes_the_next_one_miss_that_pass_only()
    {
        var calls = new List<string>();
        var evt = new BetterEvent<int>(10);
        Action<int>? a = null;
        // When A leaves position 0, B slides into it and the walk goes on at position 1, which is
        // now C. The second pass starts from the shortened list and reaches both.
        a = n => { calls.Add("A" + n); evt.Remove(a!); };
        evt.Add(a);
        evt.Add(n => calls.Add("B" + n));
        evt.Add(n => calls.Add("C" + n));

        evt.Invoke(1);
        evt.Invoke(2);

        Assert.Equal(new[] { "A1", "C1", "B2", "C2" }, calls);
        Assert.False(evt.Contains(a));
    }

    [Fact]
    public void Removing_a_later_callback_during_invoke_leaves_it_out()
    {
        var calls = new List<string>();
        var evt = new BetterEvent(10);
        Action b = () => calls.Add("B");
        evt.Add(() => { calls.Add("A"); evt.Remove(b); });
        evt.Add(b);
        evt.Add(() => calls.Add("C"));

        evt.Invoke();

        Assert.Equal(new[] { "A", "C" }, calls);
    }

    [Fact]
    public void Duplicates_run_twice_and_one_remove_leaves_one()
    {
        int count = 0;
        Action callback = () => count++;
        var evt = new BetterEvent(10);
        evt.Add(callback);
        evt.Add(callback);
        evt.Invoke();
        evt.Remove(callback);
        evt.Invoke();
        evt.Remove(callback);
        // The list is already empty of this callback, so removing it again must do nothing. The
        // count is 2 + 1 + 0 = 3.
        evt.Remove(callback);
        evt.Invoke();

        Assert.Equal(3, count);
        Assert.False(evt.Contains(callback));
    }

    [Fact]
    public void Exception_stops_the_pass_and_reaches_the_caller()
    {
        var calls = new List<string>();
        var evt = new BetterEvent(10);
        evt.Add(() => calls.Add("A"));
        evt.Add(() => throw new InvalidOperationException("boom"));
        evt.Add(() => calls.Add("C"));

        Assert.Throws<InvalidOperationException>(evt.Invoke);
        Assert.Equal(new[] { "A" }, calls);
    }
}
