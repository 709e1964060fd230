/*
 * Checks that ECS work stops allocating managed memory once it is warm. The first two tests repeat
 * a local function through SteadyAllocations until it settles at zero. The last two run their work
 * once on a throwaway context, then measure a single pass on a fresh one with the thread's
 * allocation counter, so that one-time runtime costs are already paid. Whatever allocates by
 * design, such as contexts, groups, systems and lists, must be created before the measuring
 * starts.
 */
using Quorvel.Tests.Shared;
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
        // Shared by all passes: the first one grows it to hold the 50 entities, later ones reuse
        // that capacity.
        var buffer = new List<TestEntity>();
        // Collects every result so that the reads have a use; the final assert also shows that
        // they returned something.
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
            // This overload returns an array, so the pass stays at zero only if the same array is
            // handed out while the group is unchanged.
            sink += group.GetEntities().Length;
            sink += single.GetSingleEntity()!.CreationIndex;
            // Asking again with the same matcher has to find the existing group, since building
            // another would allocate.
            sink += context.GetGroup(matcher).Count;
        }

        SteadyAllocations.AssertSettlesAtZero(Read, warmUp: 1, window: 50, "reading groups and matchers");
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
                // Zero allocations here depend on getting back an instance that an earlier replace
                // released, not a new one.
                var next = entity.CreateComponent<PositionComponent>(TestContext.Position);
                next.X++;
                entity.ReplaceComponent(TestContext.Position, next);
            }

            system.Execute();
        }

        var frames = SteadyAllocations.AssertSettlesAtZero(Frame, warmUp: 2, window: 50, "replacing and reacting");
        // Each frame must report each of the 20 entities once, so 52 frames would give 1040. The
        // components added during setup must not raise the count.
        Assert.Equal(frames * entities.Length, system.Seen);
    }

    [Fact]
    public void A_reserved_context_creates_fills_and_destroys_its_first_entities_without_allocating()
    {
        // The same frame once on another context, so only what a context itself needs is left to see.
        var warm = Reserved();
        Frame(warm, new ReactiveProbe(warm), warm.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Position)), new List<TestEntity>(8));

        var context = Reserved();
        var system = new ReactiveProbe(context);
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(TestContext.Position));
        // Room for eight holds the three entities of a frame, so the list never grows while it is
        // measured.
        var entities = new List<TestEntity>(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame(context, system, group, entities);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, system.Seen);
        Assert.Equal(0, context.Count);
        // Four were reserved, three of them were taken and destroyed, so all four are back.
        Assert.Equal(4, context.ReusableEntitiesCount);
        // A reserved entity comes out clean, live and numbered like any other.
        var entity = context.CreateEntity();
        Assert.True(entity.IsEnabled);
        Assert.Empty(entity.GetComponents());
        Assert.Equal(1, entity.RetainCount);
    }

    [Fact]
    public void Entities_live_before_the_reserve_come_back_to_it_without_allocating()
    {
        // Called for both contexts, first to warm the code and then to be measured.
        void Play(Context<TestEntity> context, List<TestEntity> earlier)
        {
            // One of the reserve is taken and given back, then the earlier ones are destroyed into the reserve too.
            context.CreateEntity().Destroy();
            foreach (var entity in earlier)
            {
                entity.Destroy();
            }
        }

        (Context<TestEntity> Context, List<TestEntity> Earlier) Made()
        {
            var context = TestContext.Create();
            // Select is lazy; ToList creates the six entities now, before the reserve is made.
            var earlier = Enumerable.Range(0, 6).Select(_ => context.CreateEntity()).ToList();
            context.ReserveEntities(4);
            return (context, earlier);
        }

        var warm = Made();
        Play(warm.Context, warm.Earlier);

        var (context, earlier) = Made();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(context, earlier);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The four reserved and the six earlier ones end up here together. Taking them in without
        // allocating needs room for more than the four.
        Assert.Equal(10, context.ReusableEntitiesCount);
    }

    private static Context<TestEntity> Reserved()
    {
        var context = TestContext.Create();
        context.ReserveEntities(4);
        // Matches the three components that Frame creates; a fourth would go beyond the reserve.
        context.ReserveComponents(3);
        return context;
    }

    // Three entities made and given a component (a reactive system and a group see them), then destroyed.
    private static void Frame(Context<TestEntity> context, ReactiveProbe system, IGroup<TestEntity> group, List<TestEntity> entities)
    {
        entities.Clear();
        for (var i = 0; i < 3; i++)
        {
            var entity = context.CreateEntity();
            entity.AddComponent(TestContext.Position, entity.CreateComponent<PositionComponent>(TestContext.Position));
            entities.Add(entity);
        }

        // Runs while the entities are still alive, so the system sees all three.
        system.Execute();
        // The list is refilled from the group and walked in its place, because destroying an
        // entity takes it out of the group.
        group.GetEntities(entities);
        foreach (var entity in entities)
        {
            entity.Destroy();
        }
    }
}
