/*
 * Checks an index that maps a key, here the name component's Value, to one entity. The index sits
 * on a group: it takes in the members present when it is created, then follows the group as names
 * are added, replaced or removed. A key without an entity gives null, and a second entity for a
 * taken key throws.
 */
namespace Quorvel.Ecs.Tests;

public sealed class PrimaryEntityIndexTests
{
    private static PrimaryEntityIndex<TestEntity, string> CreateIndex(Context<TestEntity> context) =>
        new("Name", context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Name)), (_, c) => ((NameComponent)c).Value);

    private static TestEntity Named(Context<TestEntity> context, string name)
    {
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Name, new NameComponent { Value = name });
        return entity;
    }

    [Fact]
    public void FindsOneEntityPerKeyAndFollowsChanges()
    {
        var context = TestContext.Create();
        // Named before the index exists, so finding it shows that construction reads the group's
        // present members.
        var existing = Named(context, "a");
        var index = CreateIndex(context);
        var later = Named(context, "b");

        Assert.Same(existing, index.GetEntity("a"));
        Assert.Same(later, index.GetEntity("b"));
        Assert.Null(index.GetEntity("c"));

        // A replace has to clear the old key "b" as well as set "c"; otherwise the entity would be
        // found under both.
        later.ReplaceComponent(TestContext.Name, new NameComponent { Value = "c" });
        Assert.Null(index.GetEntity("b"));
        Assert.Same(later, index.GetEntity("c"));

        existing.Destroy();
        Assert.Null(index.GetEntity("a"));
        Assert.Equal(1, context.ReusableEntitiesCount);
    }

    [Fact]
    public void ASecondEntityForOneKeyFails()
    {
        var context = TestContext.Create();
        _ = CreateIndex(context);
        Named(context, "a");
        // The exception comes out of the AddComponent call inside Named, since the index reacts
        // while the component is being added.
        var error = Assert.Throws<EcsException>(() => Named(context, "a"));
        Assert.Contains("'a'", error.Message);
    }

    [Fact]
    public void DeactivatedIndexForgetsAndReactivationRebuilds()
    {
        var context = TestContext.Create();
        var index = CreateIndex(context);
        var entity = Named(context, "a");
        index.Deactivate();
        Assert.Null(index.GetEntity("a"));
        // Context and group account for both retains, so a deactivated index holds none of its
        // own.
        Assert.Equal(2, entity.RetainCount);

        index.Activate();
        Assert.Same(entity, index.GetEntity("a"));
    }
}
