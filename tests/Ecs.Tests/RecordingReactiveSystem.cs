/*
 * Lets a test look inside a reactive system's run and steer it. A run records the batch and the
 * retain counts first, then calls the test's hook, and throws last if asked to. That order keeps
 * the records complete when the hook destroys entities or the run fails.
 */
namespace Quorvel.Ecs.Tests;

/// <summary>Collects Position adds, lets through entities without Flag, records each batch.</summary>
public sealed class RecordingReactiveSystem : ReactiveSystem<TestEntity>
{
    public RecordingReactiveSystem(IContext<TestEntity> context)
        : base(context)
    {
    }

    public List<List<TestEntity>> Batches { get; } = [];

    public List<int> RetainCountsSeen { get; } = [];

    public bool Throw { get; set; }

    public Action<List<TestEntity>>? OnExecute { get; set; }

    protected override ICollector<TestEntity> GetTrigger(IContext<TestEntity> context) =>
        context.CreateCollector(Matcher<TestEntity>.AllOf(TestContext.Position));

    protected override bool Filter(TestEntity entity) => !entity.HasComponent(TestContext.Flag);

    protected override void Execute(List<TestEntity> entities)
    {
        // Copies the batch, so the record does not depend on what happens to the handed-over list
        // later.
        Batches.Add([.. entities]);
        foreach (var entity in entities)
        {
            // Read before the hook runs, so the counts show the holds at handover.
            RetainCountsSeen.Add(entity.RetainCount);
        }

        OnExecute?.Invoke(entities);
        if (Throw)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
