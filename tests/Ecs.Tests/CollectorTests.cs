/*
 * Checks which changes a collector picks up from its groups, and how it holds on to what it
 * collected. An entity is collected once however many events it raises, and stays retained, even
 * when destroyed, until the collector is cleared or deactivated. The tests read these holds from
 * the retain count and from the context's retained and reusable counts.
 */
namespace Quorvel.Ecs.Tests;

public sealed class CollectorTests
{
    /// <summary>
    /// Each row gives the event listened for, the change made and whether the entity must be
    /// collected. A replace counts as both a removal and an addition, so it is collected in all
    /// three modes, and a destroy counts as a removal because the entity loses its components.
    /// </summary>
    public static TheoryData<GroupEvent, string, bool> Cases => new()
    {
        { GroupEvent.Added, "add", true },
        { GroupEvent.Added, "replace", true },
        { GroupEvent.Added, "remove", false },
        { GroupEvent.Added, "destroy", false },
        { GroupEvent.Removed, "add", false },
        { GroupEvent.Removed, "replace", true },
        { GroupEvent.Removed, "remove", true },
        { GroupEvent.Removed, "destroy", true },
        { GroupEvent.AddedOrRemoved, "add", true },
        { GroupEvent.AddedOrRemoved, "replace", true },
        { GroupEvent.AddedOrRemoved, "remove", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CollectsWhatTheTriggerAsksFor(GroupEvent groupEvent, string change, bool collected)
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        // For every change but "add" the component is put on before the collector exists, so this
        // first add cannot be mistaken for the change under test.
        if (change != "add")
        {
            entity.AddComponent(TestContext.Position, new PositionComponent());
        }

        var collector = context.CreateCollector(new TriggerOnEvent<TestEntity>(
            Matcher<TestEntity>.AllOf(TestContext.Position), groupEvent));
        switch (change)
        {
            case "add":
                entity.AddComponent(TestContext.Position, new PositionComponent());
                break;
            case "replace":
                entity.ReplaceComponent(TestContext.Position, new PositionComponent());
                break;
            case "remove":
                entity.RemoveComponent(TestContext.Position);
                break;
            default:
                entity.Destroy();
                break;
        }

        Assert.Equal(collected, collector.CollectedEntities.Contains(entity));
    }

    [Fact]
    public void HoldsEachEntityOnceAndKeepsItAliveUntilCleared()
    {
        var context = TestContext.Create();
        var collector = context.CreateCollector(Matcher<TestEntity>.AllOf(TestContext.Position).AddedOrRemoved());
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        entity.ReplaceComponent(TestContext.Position, new PositionComponent());
        entity.Destroy();

        // The add, the replace and the removal caused by Destroy raise three events for one
        // entity, yet it is held once.
        Assert.Equal(1, collector.Count);
        // The entity is destroyed but the collector still holds it, so the context must not hand
        // it out again. Clearing releases that hold, and the entity then becomes reusable.
        Assert.Equal(1, context.RetainedEntitiesCount);

        collector.ClearCollectedEntities();
        Assert.Equal(0, collector.Count);
        Assert.Equal(1, context.ReusableEntitiesCount);
    }

    [Fact]
    public void DeactivatedCollectorDropsWhatItHeldAndCollectsNothing()
    {
        var context = TestContext.Create();
        var collector = context.CreateCollector(Matcher<TestEntity>.AllOf(TestContext.Position));
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        collector.Deactivate();
        Assert.Equal(0, collector.Count);

        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        Assert.Equal(0, collector.Count);

        collector.Activate();
        // The second call must change nothing; subscribing twice would handle each event twice.
        collector.Activate();
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        Assert.Equal(1, collector.Count);
        // A fresh entity has a count of 1 for its context; the group and the collector add one
        // hold each, which makes 3.
        Assert.Equal(3, entity.RetainCount);
    }

    [Fact]
    public void SeveralTriggersFeedOneCollector()
    {
        var context = TestContext.Create();
        var collector = context.CreateCollector(
            Matcher<TestEntity>.AllOf(TestContext.Position).Added(),
            Matcher<TestEntity>.AllOf(TestContext.Flag).Removed());
        var a = context.CreateEntity();
        a.AddComponent(TestContext.Position, new PositionComponent());
        var b = context.CreateEntity();
        b.AddComponent(TestContext.Flag, new FlagComponent());
        // Only the first entity is in so far: the second trigger waits for a removal, so adding
        // the flag does not count.
        Assert.Equal(1, collector.Count);
        b.RemoveComponent(TestContext.Flag);
        Assert.Equal(2, collector.Count);
    }
}
