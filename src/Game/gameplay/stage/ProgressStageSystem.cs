/*
 * Reacts to the stage result on the meta context and advances the stage counter on a win.
 * ReplaceStage notifies the stage listeners, and the stored number is what InitStageSystem loads
 * at the next launch: winning stage 4 saves 5.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>After a won stage, moves on to the next one and stores it at once.</summary>
public sealed class ProgressStageSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    public ProgressStageSystem(Contexts contexts)
        : base(contexts.meta) => _contexts = contexts;

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.StageFinishedResult);

    protected override bool Filter(MetaEntity entity) => entity.hasStageFinishedResult;

    protected override void Execute(List<MetaEntity> entities)
    {
        // A loss leaves both the counter and the store alone, so the same stage is played again.
        if (!entities[0].stageFinishedResult.value)
        {
            return;
        }

        SecureInt stage = _contexts.meta.stage.value;
        stage.Value += 1;
        _contexts.meta.ReplaceStage(stage);
        _storageService.SetInt(StorageKeys.STAGE_REACHED, stage.Value);
    }
}
