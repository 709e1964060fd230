/*
 * Wakes on the meta context's stage and compares its number with the one given at construction,
 * until the achievement is completed.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Reached once the stage number is at least N.</summary>
public sealed class GetToStageAchievementSystem : AchievementReactiveSystemBase<MetaEntity>
{
    private readonly int _stage;

    public GetToStageAchievementSystem(Contexts contexts, string id, int stage)
        : base(contexts.meta, id)
    {
        _stage = stage;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.Stage);

    protected override bool Filter(MetaEntity entity) => !_isCompleted && entity.hasStage;

    /// <summary>
    /// Reads the first collected entity; for 15, stage 14 fails and stage 15 passes.
    /// </summary>
    protected override bool Check(List<MetaEntity> entities) => entities[0].stage.value.Value >= _stage;
}
