/*
 * Runs one entity through its whole life, from gaining a component to being destroyed, and checks
 * that the group follows and the entity ends up reusable.
 */
namespace Quorvel.Ecs.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void GroupFollowsComponentChanges()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Position));
        var entity = context.CreateEntity();
        entity.AddComponent(TestContext.Position, new PositionComponent());
        Assert.Equal(1, group.Count);
        entity.Destroy();
        Assert.Equal(0, group.Count);
        Assert.Equal(1, context.ReusableEntitiesCount);
    }
}
