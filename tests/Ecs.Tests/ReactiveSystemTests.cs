/*
 * Follows a reactive system through its cycle, using RecordingReactiveSystem. Its collector
 * gathers entities as Position is added, and a run empties the collector, filters what it held and
 * hands the rest over as one batch. Retain counts are checked along the way, because an entity
 * held too long can never be recycled and one released too early could be reused during the batch.
 * In these tests a live entity at rest has two retains, from the context and the Position group.
 */
namespace Quorvel.Ecs.Tests;

public sealed class ReactiveSystemTests
{
    [Fact]
    public void HandsOverCollectedEntitiesThatPassTheFilterOncePerRun()
    {
        var context = TestContext.Create();
        var system = new RecordingReactiveSystem(context);
        var kept = context.CreateEntity();
        kept.AddComponent(TestContext.Position, new PositionComponent());
        // This second change to a collected entity must not put it into the batch twice.
        kept.ReplaceComponent(TestContext.Position, new PositionComponent());
        var filtered = context.CreateEntity();
        filtered.AddComponent(TestContext.Position, new PositionComponent());
        // Flag arrives after the entity was collected, yet it is still filtered out, because the
        // filter runs in Execute and not at collecting time.
        filtered.AddComponent(TestContext.Flag, new FlagComponent());

        system.Execute();
        // The first run emptied the collector, so this one has nothing to hand over and adds no
        // batch.
        system.Execute();

        Assert.Equal([kept], Assert.Single(system.Batches));
    }

    [Fact]
    public void KeepsHandedOverEntitiesAliveDuringExecuteEvenWhenDestroyed()
    {
        var context = TestContext.Create();
        var system = new RecordingReactiveSystem(context)
        {
            OnExecute = entities => entities[0].Destroy(),
        };
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        system.Execute();

        // Retained by the context, the Position group and the system itself (the collector let go).
        Assert.Equal([3], system.RetainCountsSeen);
        // The system's own retain was the last one. It goes only after the batch is done, and that
        // release makes the entity reusable.
        Assert.Equal(0, entity.RetainCount);
        Assert.Equal(1, context.ReusableEntitiesCount);
    }

    [Fact]
    public void ReleasesEntitiesWhenExecuteThrowsAndWorksOnTheNextRun()
    {
        var context = TestContext.Create();
        var system = new RecordingReactiveSystem(context) { Throw = true };
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());

        Assert.Throws<InvalidOperationException>(system.Execute);
        // Back to context and group: the system gives up its retain even when its Execute throws.
        Assert.Equal(2, entity.RetainCount);

        system.Throw = false;
        system.Execute();
        // This is the batch recorded just before the throw. The failed run's entities are not
        // collected again, so the retry has nothing to deliver.
        Assert.Single(system.Batches);

        var next = context.CreateEntity();
        next.AddComponent(TestContext.Position, new PositionComponent());
        system.Execute();
        Assert.Equal([next], system.Batches[^1]);
        Assert.Equal(2, next.RetainCount);
    }

    [Fact]
    public void ExecuteIsNotCalledWhenNothingPassesTheFilter()
    {
        var context = TestContext.Create();
        var system = new RecordingReactiveSystem(context);
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Flag, new FlagComponent());
        entity.AddComponent(TestContext.Position, new PositionComponent());
        system.Execute();
        Assert.Empty(system.Batches);
        // Entities that fail the filter are released too; a third retain here would be one the
        // collector or the system forgot.
        Assert.Equal(2, entity.RetainCount);
    }

    [Fact]
    public void DeactivateClearAndActivateControlCollecting()
    {
        var context = TestContext.Create();
        var system = new RecordingReactiveSystem(context);
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        // Drops what was collected so far but leaves collecting on.
        system.Clear();
        system.Execute();
        Assert.Empty(system.Batches);

        // From here on changes are not collected at all, so the next Position add is missed for
        // good.
        system.Deactivate();
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        system.Execute();
        Assert.Empty(system.Batches);

        system.Activate();
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        system.Execute();
        // Only the add made after Activate is delivered; those made before the clear or while
        // deactivated do not come back.
        Assert.Single(system.Batches);
    }
}
