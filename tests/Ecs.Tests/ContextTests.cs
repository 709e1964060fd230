/*
 * Checks the life of entities as their context sees it: creation, numbering, events, destruction
 * and reuse, along with component pools and named entity indices. Destroyed entities are kept and
 * handed out again as the same objects, so several tests make sure that nothing of the former
 * life, such as handlers or numbers, carries over.
 */
namespace Quorvel.Ecs.Tests;

public sealed class ContextTests
{
    [Fact]
    public void ResetDestroysEveryEntityAndStartsCreationIndicesAtZero()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Position));
        for (var i = 0; i < 3; i++)
        {
            context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        }

        var destroyed = 0;
        context.OnEntityDestroyed += (_, _) => destroyed++;
        context.Reset();

        Assert.Equal(3, destroyed);
        Assert.Equal(0, context.Count);
        Assert.Empty(context.GetEntities());
        Assert.Equal(0, group.Count);
        Assert.Equal(3, context.ReusableEntitiesCount);
        // The three entities waiting for reuse had the numbers 0 to 2, but a reused entity takes
        // its number from the restarted counter.
        Assert.Equal(0, context.CreateEntity().CreationIndex);
        Assert.Equal(1, context.CreateEntity().CreationIndex);
    }

    [Fact]
    public void StartCreationIndexIsWhereCountingStartsAndRestarts()
    {
        // The first two numbers are the count of component types, 1, and the first creation index,
        // 5.
        var context = new Context<TestEntity>(1, 5, new ContextInfo("Five", ["A"], [typeof(FlagComponent)]),
            e => new SafeReferenceCounter(e), () => new TestEntity());
        Assert.Equal(5, context.CreateEntity().CreationIndex);
        context.ResetCreationIndex();
        // Only the counter goes back. The first entity is still alive, so two live entities now
        // share the index 5.
        Assert.Equal(5, context.CreateEntity().CreationIndex);
    }

    [Fact]
    public void EventsAndMembershipFollowCreateAndDestroy()
    {
        var context = TestContext.Create();
        var log = new List<string>();
        context.OnEntityCreated += (_, e) => log.Add("created " + e.CreationIndex);
        context.OnEntityWillBeDestroyed += (_, e) => log.Add("will destroy " + e.HasComponent(TestContext.Flag));
        context.OnEntityDestroyed += (_, e) => log.Add("destroyed " + e.HasComponent(TestContext.Flag));

        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Flag, new FlagComponent());
        Assert.True(context.HasEntity(entity));
        // The array is cached, so two calls without a change in between return the same object.
        Assert.Same(context.GetEntities(), context.GetEntities());
        entity.Destroy();

        Assert.False(context.HasEntity(entity));
        // The order matters to handlers: the flag can still be read when destruction is announced,
        // and is gone by the time it is reported as done.
        Assert.Equal(["created 0", "will destroy True", "destroyed False"], log);
    }

    [Fact]
    public void DestroyedEntityLosesHandlersAddedWhileItLived()
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        var added = 0;
        entity.OnComponentAdded += (_, _, _) => added++;
        entity.Destroy();

        var reused = context.CreateEntity();
        // Getting the same object back is what gives the test its meaning, because a handler that
        // survived would now fire for the new entity.
        Assert.Same(entity, reused);
        reused.AddComponent(TestContext.Flag, new FlagComponent());
        Assert.Equal(0, added);
    }

    [Fact]
    public void ClearComponentPoolsEmptiesEveryPool()
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        entity.RemoveComponent(TestContext.Position);
        Assert.Single(context.ComponentPools[TestContext.Position]);

        context.ClearComponentPools();
        Assert.Empty(context.ComponentPools[TestContext.Position]);
    }

    [Fact]
    public void EntityIndicesAreFoundByNameAndAMissingOneFails()
    {
        var context = TestContext.Create();
        // The index takes its key from the component's X value and follows the group of entities
        // that have a position.
        var index = new PrimaryEntityIndex<TestEntity, int>("Position",
            context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Position)), (_, c) => ((PositionComponent)c).X);
        context.AddEntityIndex(index);

        Assert.Same(index, context.GetEntityIndex("Position"));
        Assert.Throws<EcsException>(() => context.GetEntityIndex("Name"));
        // A name can be registered once, so adding the same index again is refused.
        Assert.Throws<EcsException>(() => context.AddEntityIndex(index));
    }

    [Fact]
    public void ContextInfoMustNameEveryIndex()
    {
        // Two component types are declared but only one is named, and the constructor must refuse
        // the mismatch.
        Assert.Throws<EcsException>(() => new Context<TestEntity>(2, 0, new ContextInfo("Bad", ["A"], [typeof(FlagComponent)]),
            e => new SafeReferenceCounter(e), () => new TestEntity()));
    }
}
