/*
 * Builds the small context that the tests share, with fixed component indices. The constants, the
 * names and the component types must keep the same order, since an index is the position in all of
 * them.
 */
namespace Quorvel.Ecs.Tests;

/// <summary>A four-index context: Position 0, Velocity 1, Name 2, Flag 3.</summary>
public static class TestContext
{
    public const int Position = 0;
    public const int Velocity = 1;
    public const int Name = 2;
    public const int Flag = 3;

    public static readonly string[] ComponentNames = ["Position", "Velocity", "Name", "Flag"];

    /// <summary>
    /// A new context per call keeps tests apart. The safe flag picks the reference counter: by
    /// default the one that tracks owners and throws on misuse, otherwise the one that only counts.
    /// </summary>
    public static Context<TestEntity> Create(bool safe = true) =>
        new(4, 0,
            new ContextInfo("Test", ComponentNames,
                [typeof(PositionComponent), typeof(VelocityComponent), typeof(NameComponent), typeof(FlagComponent)]),
            safe ? entity => new SafeReferenceCounter(entity) : entity => new UnsafeReferenceCounter(entity),
            () => new TestEntity());
}
