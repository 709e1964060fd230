namespace Quorvel.Ecs.Tests;

public sealed class AllocationTests
{
    [Fact]
    public void MatcherAndGroupReadsAllocateNothingAfterWarmUp()
    {
        var context = TestContext.Create();
        var matcher = Matcher<TestEntity>.AllOf(TestContext.Position).NoneOf(TestContext.Flag);
        var group = context.GetGroup(matcher);
        var single = context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Name));
        for (var i = 0; i < 50; i++)
        {
            context.CreateEntity().AddComponent(TestContext.Position, new PositionComponent { X = i });
        }

        context.CreateEntity().AddComponent(TestContext.Name, new NameComponent());
        var buffer = new List<TestEntity>();
        var sink = 0;

        void Read()
        {
            sink += group.GetEntities(buffer).Count;
            sink += group.Count;
            foreach (var entity in group)
            {
                sink += entity.CreationIndex;
                sink += matcher.Matches(entity) ? 1 : 0;
            }

            sink += matcher.Indices.Length;
            sink += matcher.GetHashCode();
            sink += group.GetEntities().Length;
            sink += single.GetSingleEntity()!.CreationIndex;
            sink += context.GetGroup(matcher).Count;
        }

        Read();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Read();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void SteadyReplaceAndReactiveRunAllocateNothingAfterWarmUp()
    {
        var context = TestContext.Create();
        var system = new ReactiveProbe(context);
        var entities = new TestEntity[20];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = context.CreateEntity();
            entities[i].AddComponent(TestContext.Position, new PositionComponent());
        }

        void Frame()
        {
            foreach (var entity in entities)
            {
                var next = entity.CreateComponent<PositionComponent>(TestContext.Position);
                next.X++;
                entity.ReplaceComponent(TestContext.Position, next);
            }

            system.Execute();
        }

        Frame();
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(102 * entities.Length, system.Seen);
    }
}
