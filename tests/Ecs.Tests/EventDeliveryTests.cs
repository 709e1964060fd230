/*
 * Traces what a pair of TriggerProbe systems delivers when a component changes more than once
 * between runs. Both probes collect as the changes happen, but their filters look at the entity
 * only when Execute is called, so its state at that moment decides which probe reports it. The
 * added probe keeps entities that have the component, the removed probe those that lack it. The
 * expected strings are built by TriggerProbe from the creation index, the Position value and the
 * enabled state.
 */
namespace Quorvel.Ecs.Tests;

/// <summary>How added and removed reactive pairs see flags that come and go between two runs.</summary>
public sealed class EventDeliveryTests
{
    /// <summary>
    /// The two filters are exact opposites, so an entity collected by both probes passes just one
    /// of them if its state stays the same between their runs.
    /// </summary>
    private static (TriggerProbe Added, TriggerProbe Removed) Pair(Context<TestEntity> context, int index) =>
        (new TriggerProbe(context, Matcher<TestEntity>.AllOf(index).Added(), e => e.HasComponent(index)),
            new TriggerProbe(context, Matcher<TestEntity>.AllOf(index).Removed(), e => !e.HasComponent(index)));

    private static TestEntity SetFlag(Context<TestEntity> context)
    {
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Flag, new FlagComponent());
        return entity;
    }

    [Fact]
    public void SetThenClearedBeforeTheRunDeliversOnlyTheRemovedEvent()
    {
        var context = TestContext.Create();
        var (added, removed) = Pair(context, TestContext.Flag);
        // Destroy strips the flag, so the added probe's filter drops the entity while the removed
        // probe's lets it through.
        SetFlag(context).Destroy();

        added.Execute();
        removed.Execute();

        Assert.Empty(added.Delivered);
        Assert.Equal(["e0 destroyed"], removed.Delivered);
        // Being reusable means that neither collector still holds the destroyed entity.
        Assert.Equal(1, context.ReusableEntitiesCount);
    }

    [Fact]
    public void ClearedThenSetAgainDeliversBoth()
    {
        var context = TestContext.Create();
        var (added, removed) = Pair(context, TestContext.Flag);
        var first = SetFlag(context);
        added.Execute();
        removed.Execute();

        first.Destroy();
        // The removed probe's collector still holds the first entity here, so it cannot be
        // recycled and this flag goes onto a new one, e1.
        SetFlag(context);
        added.Execute();
        removed.Execute();

        Assert.Equal(["e0", "e1"], added.Delivered);
        Assert.Equal(["e0 destroyed"], removed.Delivered);
    }

    [Fact]
    public void SeveralReplacesBetweenRunsAreDeliveredOnceWithTheLastValue()
    {
        var context = TestContext.Create();
        var (added, _) = Pair(context, TestContext.Position);
        var entity = context.CreateEntity();
        for (var x = 1; x <= 3; x++)
        {
            // The first pass finds no Position and so acts as an add; the next two swap the value.
            // The probe reads X at run time and therefore sees only 3.
            entity.ReplaceComponent(TestContext.Position, new PositionComponent { X = x });
        }

        added.Execute();
        Assert.Equal(["e0 x=3"], added.Delivered);
    }

    [Fact]
    public void AddedThenRemovedBeforeTheRunDeliversOnlyTheRemovedEvent()
    {
        var context = TestContext.Create();
        var (added, removed) = Pair(context, TestContext.Position);
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        entity.RemoveComponent(TestContext.Position);

        added.Execute();
        removed.Execute();
        Assert.Empty(added.Delivered);
        Assert.Equal(["e0"], removed.Delivered);
        // The one retain left is the context's own, so both collectors let go, even the one whose
        // filter refused the entity.
        Assert.Equal(1, entity.RetainCount);
    }
}
