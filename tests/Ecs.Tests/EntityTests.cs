/*
 * Checks what a single entity does when its components are added, replaced, removed and read,
 * including the errors for calls it cannot accept. Components belong to numbered slots, and an
 * object that leaves a slot goes to the context's pool for that slot, where CreateComponent finds
 * it again. Events, pools and the cached index and component lists must all agree with each
 * change, and a refused call must leave the entity as it was.
 */
namespace Quorvel.Ecs.Tests;

public sealed class EntityTests
{
    /// <summary>
    /// Pairs the name of a case with the start of its error message. Names ending in "destroyed"
    /// also make the test destroy the entity before the call.
    /// </summary>
    public static TheoryData<string, string> FailingCalls => new()
    {
        { "add existing", "Cannot add component 'Position'" },
        { "remove missing", "Cannot remove component 'Velocity'" },
        { "get missing", "Cannot get component 'Velocity'" },
        { "add destroyed", "Cannot add component 'Velocity'" },
        { "replace destroyed", "Cannot replace component 'Position'" },
        { "remove destroyed", "Cannot remove component 'Position'" },
        { "destroy destroyed", "Cannot destroy" },
    };

    [Theory]
    [MemberData(nameof(FailingCalls))]
    public void FailingCallRaisesTheFrameworkErrorAndChangesNothing(string call, string expectedStart)
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        var position = new PositionComponent();
        entity.AddComponent(TestContext.Position, position);
        if (call.EndsWith("destroyed", StringComparison.Ordinal))
        {
            entity.Destroy();
        }

        // The call is only chosen here and runs inside Assert.Throws. The default arm serves
        // "destroy destroyed".
        Action act = call switch
        {
            "add existing" => () => entity.AddComponent(TestContext.Position, new PositionComponent()),
            "remove missing" => () => entity.RemoveComponent(TestContext.Velocity),
            "get missing" => () => entity.GetComponent(TestContext.Velocity),
            "add destroyed" => () => entity.AddComponent(TestContext.Velocity, new VelocityComponent()),
            "replace destroyed" => () => entity.ReplaceComponent(TestContext.Position, new PositionComponent()),
            "remove destroyed" => () => entity.RemoveComponent(TestContext.Position),
            _ => () => entity.Destroy(),
        };

        var error = Assert.Throws<EcsException>(act);
        Assert.StartsWith(expectedStart, error.Message);
        // The message names the entity by its creation index, which is still readable after
        // destruction.
        Assert.Contains("Entity_0", error.Message);
        Assert.NotEmpty(error.Hint);
        Assert.EndsWith("\n" + error.Hint, error.Message);
        // Only a live entity can be checked for being unchanged, since a destroyed one has already
        // lost its components.
        if (!call.EndsWith("destroyed", StringComparison.Ordinal))
        {
            Assert.Same(position, entity.GetComponent(TestContext.Position));
            Assert.Equal([TestContext.Position], entity.GetComponentIndices());
        }
    }

    [Fact]
    public void ExceptionMessageIsMessageNewlineHint()
    {
        var error = new EcsException("Could not set Stage!", "Use Replace.");
        Assert.Equal("Could not set Stage!\nUse Replace.", error.Message);
        Assert.Equal("Use Replace.", error.Hint);
    }

    [Fact]
    public void ReplaceAddsWhenMissingReplacesWhenPresentAndNullRemoves()
    {
        var entity = TestContext.Create().CreateEntity();
        var log = new List<string>();
        entity.OnComponentAdded += (_, i, c) => log.Add($"added {i}");
        entity.OnComponentReplaced += (_, i, p, n) => log.Add($"replaced {i} {((PositionComponent)p).X}->{((PositionComponent)n).X}");
        entity.OnComponentRemoved += (_, i, c) => log.Add($"removed {i} {((PositionComponent)c).X}");

        entity.ReplaceComponent(TestContext.Position, new PositionComponent { X = 1 });
        entity.ReplaceComponent(TestContext.Position, new PositionComponent { X = 2 });
        entity.ReplaceComponent(TestContext.Position, null);
        entity.ReplaceComponent(TestContext.Position, null);

        // Four calls give three entries: the first finds an empty slot and adds, the second
        // replaces 1 with 2, the third removes the 2, and the last finds nothing to remove and
        // stays silent.
        Assert.Equal(["added 0", "replaced 0 1->2", "removed 0 2"], log);
        Assert.False(entity.HasComponent(TestContext.Position));
    }

    [Fact]
    public void RemovedAndReplacedComponentsGoBackToThePoolOfTheirIndex()
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        var first = entity.CreateComponent<PositionComponent>(TestContext.Position);
        entity.AddComponent(TestContext.Position, first);

        var second = entity.CreateComponent<PositionComponent>(TestContext.Position);
        // The first component is still in use, so the pool has nothing to give and a new object is
        // made.
        Assert.NotSame(first, second);
        entity.ReplaceComponent(TestContext.Position, second);
        Assert.Same(first, Assert.Single(context.ComponentPools[TestContext.Position]));

        // The pool is per index and shared by every entity of the context.
        var other = context.CreateEntity();
        Assert.Same(first, other.CreateComponent<PositionComponent>(TestContext.Position));

        entity.RemoveComponent(TestContext.Position);
        // The other entity took the first component, so the one just removed is all the pool
        // holds. This call takes it, and the next line finds the pool empty and must get a new
        // object.
        Assert.Same(second, entity.CreateComponent(TestContext.Position, typeof(PositionComponent)));
        Assert.IsType<PositionComponent>(entity.CreateComponent(TestContext.Position, typeof(PositionComponent)));
        // A slot's pool is made on first use, and no velocity component was ever created or
        // returned here.
        Assert.Null(context.ComponentPools[TestContext.Velocity]);
    }

    [Fact]
    public void ReplacingWithTheSameObjectRaisesReplacedButDoesNotPoolIt()
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        var position = new PositionComponent();
        entity.AddComponent(TestContext.Position, position);
        var replaced = 0;
        entity.OnComponentReplaced += (_, _, _, _) => replaced++;

        entity.ReplaceComponent(TestContext.Position, position);

        Assert.Equal(1, replaced);
        Assert.Same(position, entity.GetComponent(TestContext.Position));
        // The object is still on the entity. Had it been pooled as well, the next CreateComponent
        // would give it to a second owner. The slot may have no pool yet or an empty one, and both
        // are fine.
        Assert.True(context.ComponentPools[TestContext.Position] is null or { Count: 0 });
    }

    [Fact]
    public void ComponentQueriesAndCachesFollowChanges()
    {
        var entity = TestContext.Create().CreateEntity();
        entity.AddComponent(TestContext.Name, new NameComponent());
        entity.AddComponent(TestContext.Position, new PositionComponent());

        // The name was added first, but indices come back in ascending order and not in the order
        // of adding.
        Assert.Equal([TestContext.Position, TestContext.Name], entity.GetComponentIndices());
        Assert.Equal(2, entity.GetComponents().Length);
        // HasComponents needs all the listed indices and HasAnyComponent just one, so each is
        // tried with a list that passes and one that fails.
        Assert.True(entity.HasComponents([TestContext.Position, TestContext.Name]));
        Assert.False(entity.HasComponents([TestContext.Position, TestContext.Flag]));
        Assert.True(entity.HasAnyComponent([TestContext.Flag, TestContext.Name]));
        Assert.False(entity.HasAnyComponent([TestContext.Flag, TestContext.Velocity]));
        Assert.Equal("Entity_0(Position, Name)", entity.ToString());

        entity.RemoveAllComponents();
        Assert.Empty(entity.GetComponentIndices());
        Assert.Empty(entity.GetComponents());
        // The text was already built once above, so this also shows that a cached string is
        // dropped when the components change.
        Assert.Equal("Entity_0()", entity.ToString());
    }
}
