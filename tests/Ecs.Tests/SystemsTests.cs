/*
 * Checks how a Feature, itself a system, passes phases and reactive control on to its children.
 * Children are kept in one list per phase, in the order they were added, and a nested feature runs
 * all its children at its own place in the parent's list. Shared logs, list counts and a recording
 * reactive system make the effect visible.
 */
namespace Quorvel.Ecs.Tests;

public sealed class SystemsTests
{
    [Fact]
    public void PhasesRunInAddOrderDepthFirst()
    {
        var log = new OrderLog();
        // Add returns the feature, which is what lets the calls chain.
        var inner = new Feature("Inner").Add(new LoggingSystem("b", log)).Add(new LoggingSystem("c", log));
        // The inner feature sits between a and d, so b and c have to run between them in all four
        // phases.
        var root = new Feature("Root").Add(new LoggingSystem("a", log)).Add(inner).Add(new LoggingSystem("d", log));

        root.Initialize();
        root.Execute();
        root.Cleanup();
        root.TearDown();

        Assert.Equal(
        [
            "a.init", "b.init", "c.init", "d.init",
            "a.exec", "b.exec", "c.exec", "d.exec",
            "a.clean", "b.clean", "c.clean", "d.clean",
            "a.down", "b.down", "c.down", "d.down",
        ], log.Entries);
    }

    [Fact]
    public void AChildStandsInEveryListOfAPhaseItTakesPartIn()
    {
        var feature = new ListCountingFeature();
        var executeOnly = new ExecuteOnlySystem();
        feature.Add(executeOnly).Add(new Feature()).Add(new LoggingSystem("x", new OrderLog()));

        // The counts stand for initialize, execute, cleanup and tear-down. The nested feature and
        // the logging system are in all four, and the execute-only system adds one to the second:
        // 2, 3, 2, 2.
        Assert.Equal([2, 3, 2, 2], feature.Counts);
        Assert.True(feature.ExecuteListHolds(executeOnly));
        Assert.Equal("Counting", feature.Name);
        Assert.Equal("Feature", new Feature().Name);
    }

    [Fact]
    public void ReactiveSystemControlReachesNestedGroups()
    {
        var context = TestContext.Create();
        var reactive = new RecordingReactiveSystem(context);
        var root = new Feature().Add(new Feature().Add(reactive));

        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        // The first entity is already collected here, so deactivating alone might still deliver
        // it; clearing removes it.
        root.ClearReactiveSystems();
        root.DeactivateReactiveSystems();
        // Added while collecting is off, so the run below finds nothing.
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        root.Execute();
        Assert.Empty(reactive.Batches);

        root.ActivateReactiveSystems();
        context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent());
        root.Execute();
        // Just the entity added after reactivation arrives, although the system sits two features
        // deep.
        Assert.Single(reactive.Batches);
    }
}
