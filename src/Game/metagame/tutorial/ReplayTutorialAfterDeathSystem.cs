/*
 * Watches the meta context's StageFinishedResult and sets isTutorialScheduled when the value is
 * false; a win leaves the flag as it was.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>A lost stage schedules the tutorial again.</summary>
public sealed class ReplayTutorialAfterDeathSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    public ReplayTutorialAfterDeathSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.StageFinishedResult);

    /// <summary>
    /// A result removed before this system runs is skipped, since Execute reads its value.
    /// </summary>
    protected override bool Filter(MetaEntity entity) => entity.hasStageFinishedResult;

    protected override void Execute(List<MetaEntity> entities)
    {
        for (int i = 0; i < entities.Count; i++)
        {
            if (!entities[i].stageFinishedResult.value)
            {
                _contexts.meta.isTutorialScheduled = true;
            }
        }
    }
}
