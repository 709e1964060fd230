/*
 * Checks the two ways of counting who holds an entity, and how the count decides when a destroyed
 * entity may be reused. The safe counter remembers its owners and throws on misuse, while the
 * unsafe one keeps a bare number. A new entity starts at one, the context's own retain, so the
 * expected counts include it.
 */
namespace Quorvel.Ecs.Tests;

public sealed class ReferenceCounterTests
{
    [Fact]
    public void SafeCounterRejectsSecondRetainByOneOwnerAndReleaseByStranger()
    {
        var entity = TestContext.Create().CreateEntity();
        var owner = new object();
        entity.Retain(owner);
        Assert.Equal(2, entity.RetainCount);

        Assert.Throws<EcsException>(() => entity.Retain(owner));
        Assert.Throws<EcsException>(() => entity.Release(new object()));
        // Both refused calls leave the count as it was.
        Assert.Equal(2, entity.RetainCount);

        entity.Release(owner);
        Assert.Equal(1, entity.RetainCount);
        Assert.Throws<EcsException>(() => entity.Release(owner));
    }

    [Fact]
    public void SafeCounterTellsOwnersApartByReferenceNotEquality()
    {
        var counter = new SafeReferenceCounter(new TestEntity());
        counter.Retain("owner");
        // Builds a second string object with the same text. Compared by Equals it would be a
        // repeated owner and throw; compared by reference it is a new one.
        counter.Retain(new string("owner".AsSpan()));
        Assert.Equal(2, counter.RetainCount);
    }

    [Fact]
    public void UnsafeCounterOnlyCounts()
    {
        var entity = TestContext.Create(safe: false).CreateEntity();
        var owner = new object();
        entity.Retain(owner);
        entity.Retain(owner);
        // One retain from the context and two from the same owner, which the safe counter would
        // have refused.
        Assert.Equal(3, entity.RetainCount);
        // An object that never retained the entity still lowers the count.
        entity.Release(new object());
        Assert.Equal(2, entity.RetainCount);
    }

    [Fact]
    public void DestroyedEntityIsRecycledOnlyWhenTheLastOwnerReleasesIt()
    {
        var context = TestContext.Create();
        var entity = context.CreateEntity();
        var owner = new object();
        entity.Retain(owner);
        var released = 0;
        entity.OnEntityReleased += _ => released++;

        // Destroy disables the entity at once and gives up the context's retain, but the owner's
        // keeps it out of the reusable pool.
        entity.Destroy();
        Assert.False(entity.IsEnabled);
        Assert.Equal(1, context.RetainedEntitiesCount);
        Assert.Equal(0, context.ReusableEntitiesCount);

        entity.Release(owner);
        Assert.Equal(1, released);
        Assert.Equal(0, context.RetainedEntitiesCount);
        Assert.Equal(1, context.ReusableEntitiesCount);
        // The pool hands back the same object, enabled again and with a fresh count of one, so an
        // old reference would now point at a live entity.
        Assert.Same(entity, context.CreateEntity());
        Assert.True(entity.IsEnabled);
        Assert.Equal(1, entity.RetainCount);
    }
}
