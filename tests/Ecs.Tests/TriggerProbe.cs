/*
 * Turns delivered entities into short strings, so tests can compare the whole outcome as text. The
 * strings are made during the run and keep the entity's state at that moment, even if it is
 * recycled later.
 */
namespace Quorvel.Ecs.Tests;

/// <summary>A reactive system with the trigger and filter given from outside; records each batch.</summary>
public sealed class TriggerProbe : ReactiveSystem<TestEntity>
{
    private readonly Func<TestEntity, bool> _filter;

    /// <summary>
    /// Hands a finished collector to the base class, so the trigger can come from the caller
    /// instead of GetTrigger, which only throws here.
    /// </summary>
    public TriggerProbe(IContext<TestEntity> context, TriggerOnEvent<TestEntity> trigger, Func<TestEntity, bool> filter)
        : base(context.CreateCollector(trigger))
    {
        _filter = filter;
    }

    public List<string> Delivered { get; } = [];

    protected override ICollector<TestEntity> GetTrigger(IContext<TestEntity> context) =>
        throw new InvalidOperationException("Built from a collector.");

    protected override bool Filter(TestEntity entity) => _filter(entity);

    protected override void Execute(List<TestEntity> entities)
    {
        foreach (var entity in entities)
        {
            // Gives "e0 x=3" with Position present, "e0" without it and "e0 destroyed" when the
            // entity is also disabled. Position is tested first because reading X needs it.
            Delivered.Add(entity.HasComponent(TestContext.Position)
                ? "e" + entity.CreationIndex + " x=" + ((PositionComponent)entity.GetComponent(TestContext.Position)).X
                : "e" + entity.CreationIndex + (entity.IsEnabled ? "" : " destroyed"));
        }
    }
}
