/*
 * Checks matchers and the groups built from them: membership, equality, cached results and the
 * order of events. A matcher judges an entity by which component indices it holds, and a context
 * hands out one group per distinct matcher. Groups then follow entities as components are added,
 * replaced or removed, so most tests make the group first, change an entity and look at the group
 * again. Event tests log from handlers to pin down what is already settled when a handler runs.
 */
namespace Quorvel.Ecs.Tests;

public sealed class GroupTests
{
    private const int P = TestContext.Position;
    private const int V = TestContext.Velocity;
    private const int N = TestContext.Name;
    private const int F = TestContext.Flag;

    /// <summary>
    /// A row holds a matcher name for Build, the indices to add to an entity and whether it should
    /// then match. Strings stand in for the matchers, so the test names stay readable.
    /// </summary>
    public static TheoryData<string, int[], bool> MatcherCases => new()
    {
        { "allOf P,V", [P, V], true },
        { "allOf P,V", [P], false },
        { "anyOf P,N", [N], true },
        { "anyOf P,N", [V], false },
        { "allOf P noneOf F", [P, V], true },
        { "allOf P noneOf F", [P, F], false },
        { "allOf P anyOf V,N noneOf F", [P, N], true },
        { "allOf P anyOf V,N noneOf F", [P], false },
        { "allOf P anyOf V,N noneOf F", [P, V, F], false },
        { "anyOf V noneOf P", [V], true },
        { "anyOf V noneOf P", [P, V], false },
    };

    /// <summary>
    /// Makes a new matcher on each call, so two calls with one name give equal but separate
    /// instances. A name missing here throws, which keeps the table and this switch in step.
    /// </summary>
    private static IMatcher<TestEntity> Build(string name) => name switch
    {
        "allOf P,V" => Matcher<TestEntity>.AllOf(P, V),
        "anyOf P,N" => Matcher<TestEntity>.AnyOf(P, N),
        "allOf P noneOf F" => Matcher<TestEntity>.AllOf(P).NoneOf(F),
        "allOf P anyOf V,N noneOf F" => Matcher<TestEntity>.AllOf(P).AnyOf(V, N).NoneOf(F),
        "anyOf V noneOf P" => Matcher<TestEntity>.AnyOf(V).NoneOf(P),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(MatcherCases))]
    public void MatcherAndGroupAgreeOnMembership(string matcherName, int[] components, bool expected)
    {
        var context = TestContext.Create();
        var matcher = Build(matcherName);
        var group = context.GetGroup(matcher);
        var entity = context.CreateEntity();
        foreach (var index in components)
        {
            // One component type serves under every index, since matching looks at the index and
            // not at the type stored there.
            entity.AddComponent(index, new FlagComponent());
        }

        Assert.Equal(expected, matcher.Matches(entity));
        Assert.Equal(expected, group.ContainsEntity(entity));

        // A group made after the fact sees the same.
        var late = TestContext.Create();
        // The components go on before the group exists, so GetGroup has to pick up entities
        // already in the context rather than rely on change events.
        var lateEntity = late.CreateEntity();
        foreach (var index in components)
        {
            lateEntity.AddComponent(index, new FlagComponent());
        }

        Assert.Equal(expected, late.GetGroup(Build(matcherName)).ContainsEntity(lateEntity));
    }

    [Fact]
    public void MatchersAreEqualByIndexSetsWhateverTheOrder()
    {
        // The repeated V collapses: V, P, V becomes the same set as P, V.
        Assert.Equal(Matcher<TestEntity>.AllOf(P, V), Matcher<TestEntity>.AllOf(V, P, V));
        Assert.Equal(Matcher<TestEntity>.AllOf(P, V).GetHashCode(), Matcher<TestEntity>.AllOf(V, P).GetHashCode());
        Assert.Equal(Matcher<TestEntity>.AllOf(P).AnyOf(N, V).NoneOf(F), Matcher<TestEntity>.AllOf(P).AnyOf(V, N).NoneOf(F));
        // A matcher built from other matchers takes over their indices, so V and P from two
        // sources equal one AllOf of both.
        Assert.Equal(Matcher<TestEntity>.AllOf(Matcher<TestEntity>.AllOf(V), Matcher<TestEntity>.AllOf(P)),
            Matcher<TestEntity>.AllOf(P, V));

        // Equal indices are not enough: the kind of set they stand in counts too.
        Assert.NotEqual(Matcher<TestEntity>.AllOf(P, V), Matcher<TestEntity>.AnyOf(P, V));
        Assert.NotEqual(Matcher<TestEntity>.AllOf(P).NoneOf(V), Matcher<TestEntity>.AllOf(P).AnyOf(V));
        Assert.NotEqual(Matcher<TestEntity>.AllOf(P), Matcher<TestEntity>.AllOf(P, V));

        var context = TestContext.Create();
        // The context looks groups up by matcher equality, so the swapped order returns the
        // existing group instead of a second one.
        Assert.Same(context.GetGroup(Matcher<TestEntity>.AllOf(P, V)), context.GetGroup(Matcher<TestEntity>.AllOf(V, P)));
        Assert.NotSame(context.GetGroup(Matcher<TestEntity>.AllOf(P)), context.GetGroup(Matcher<TestEntity>.AnyOf(P)));
    }

    [Fact]
    public void MatcherIndicesMergeAllThreeSetsAndNamesShowInToString()
    {
        var matcher = Matcher<TestEntity>.AllOf(N, P).AnyOf(V).NoneOf(F);
        // The indices come out in ascending order, 0, 1, 2, 3, although they were given as 2, 0,
        // 1, 3 across the three sets.
        Assert.Equal([P, V, N, F], matcher.Indices);
        // The merged array is built once and handed out again, so callers share it and must not
        // change it.
        Assert.Same(matcher.Indices, matcher.Indices);
        Assert.Equal("AllOf(0, 2).AnyOf(1).NoneOf(3)", matcher.ToString());

        var named = Matcher<TestEntity>.AllOf(P, N);
        // With names set, ToString prints the name found at each index: 0 gives Position and 2
        // gives Name.
        named.ComponentNames = TestContext.ComponentNames;
        Assert.Equal("AllOf(Position, Name)", named.ToString());
        // The outer matcher was given no names itself; it takes them from the matcher it was built
        // from.
        Assert.Equal("AnyOf(Position, Name)", Matcher<TestEntity>.AnyOf(named).ToString());
    }

    [Fact]
    public void GetEntitiesIntoBufferClearsTheCallersListThenFillsIt()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(P));
        var a = context.CreateEntity();
        a.AddComponent(P, new PositionComponent());
        var b = context.CreateEntity();
        b.AddComponent(P, new PositionComponent());
        // The buffer starts with an entity outside the group, so a fill that only appended would
        // leave three items instead of two.
        var buffer = new List<TestEntity> { context.CreateEntity() };

        Assert.Same(buffer, group.GetEntities(buffer));
        Assert.Equal(2, buffer.Count);
        Assert.Contains(a, buffer);
        Assert.Contains(b, buffer);

        var cached = group.GetEntities();
        // Without a membership change the same array comes back, so repeated calls need not
        // allocate.
        Assert.Same(cached, group.GetEntities());
        // Leaving the group drops the cached array, and the next call builds a new one. The
        // caller's buffer is not updated by this; it stays stale until it is filled again.
        b.RemoveComponent(P);
        Assert.NotSame(cached, group.GetEntities());
        Assert.Equal([a], group.GetEntities());
        Assert.Equal([a], group.GetEntities(buffer));

        var walked = new List<TestEntity>();
        foreach (var entity in group)
        {
            walked.Add(entity);
        }

        Assert.Equal([a], walked);
    }

    [Fact]
    public void SingleEntityIsNullWhenEmptyTheEntityWhenOneAndFailsWhenMore()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(F));
        Assert.Null(group.GetSingleEntity());

        var first = context.CreateEntity();
        first.AddComponent(F, new FlagComponent());
        Assert.Same(first, group.GetSingleEntity());

        context.CreateEntity().AddComponent(F, new FlagComponent());
        // With two members there is no single answer, so the call throws and reports the count
        // instead of picking one.
        var error = Assert.Throws<EcsException>(() => group.GetSingleEntity());
        Assert.Contains("2 entities", error.Message);
        Assert.NotEmpty(error.Hint);

        first.Destroy();
        // The earlier call had returned this entity, so a remembered single entity must be
        // forgotten once it leaves the group.
        Assert.NotSame(first, group.GetSingleEntity());
    }

    [Fact]
    public void ReplaceOnAMemberRaisesRemovedAddedThenUpdated()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(P));
        var entity = context.CreateEntity();
        var old = new PositionComponent { X = 1 };
        entity.AddComponent(P, old);
        var log = new List<string>();
        // The removed handler gets the old component and the added handler the new one; only the
        // updated handler gets both.
        group.OnEntityRemoved += (_, _, _, c) => log.Add("removed " + ((PositionComponent)c).X);
        group.OnEntityAdded += (_, _, _, c) => log.Add("added " + ((PositionComponent)c).X);
        group.OnEntityUpdated += (_, _, _, p, n) => log.Add($"updated {((PositionComponent)p).X}->{((PositionComponent)n).X}");

        entity.ReplaceComponent(P, new PositionComponent { X = 2 });

        Assert.Equal(["removed 1", "added 2", "updated 1->2"], log);
        // Despite the removed event the entity never loses its place, because a replace leaves the
        // set of indices as it was.
        Assert.True(group.ContainsEntity(entity));
    }

    [Fact]
    public void EveryGroupIsSettledBeforeAnyGroupEventIsRaised()
    {
        var context = TestContext.Create();
        // This group is made first and the one it looks into second. If groups were updated and
        // announced one at a time, the handler could still find the entity in the second group and
        // record true.
        var withFlag = context.GetGroup(Matcher<TestEntity>.AllOf(F));
        var withoutFlag = context.GetGroup(Matcher<TestEntity>.AllOf(P).NoneOf(F));
        var entity = context.CreateEntity();
        entity.AddComponent(P, new PositionComponent());
        var seen = new List<bool>();
        // Adding Flag moves the entity into this group and out of the other, and the handler
        // records whether the other group has already let go.
        withFlag.OnEntityAdded += (_, e, _, _) => seen.Add(withoutFlag.ContainsEntity(e));

        entity.AddComponent(F, new FlagComponent());

        Assert.Equal([false], seen);
    }

    [Fact]
    public void DestroyingAnEntityNeverPutsItIntoANoneOfGroup()
    {
        var context = TestContext.Create();
        var group = context.GetGroup(Matcher<TestEntity>.AllOf(P).NoneOf(F));
        var entity = context.CreateEntity();
        entity.AddComponent(P, new PositionComponent());
        entity.AddComponent(F, new FlagComponent());

        // Removing Flag first would make the entity match for a moment.
        entity.Destroy();

        // A false entry would leave the entity counted here, and a retain left behind by the group
        // would keep the entity from becoming reusable.
        Assert.Equal(0, group.Count);
        Assert.Equal(1, context.ReusableEntitiesCount);
    }
}
