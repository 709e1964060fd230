/*
 * Sums the sizes of the batches it is handed for entities that gain Position, so Seen counts
 * delivered entities and not runs; the filter skips those that have lost Position again by then.
 */
namespace Quorvel.Ecs.Tests;

public sealed class ReactiveProbe : ReactiveSystem<TestEntity>
{
    public ReactiveProbe(IContext<TestEntity> context)
        : base(context)
    {
    }

    public int Seen { get; private set; }

    protected override ICollector<TestEntity> GetTrigger(IContext<TestEntity> context) =>
        context.CreateCollector(Matcher<TestEntity>.AllOf(TestContext.Position).Added());

    protected override bool Filter(TestEntity entity) => entity.HasComponent(TestContext.Position);

    protected override void Execute(List<TestEntity> entities) => Seen += entities.Count;
}
