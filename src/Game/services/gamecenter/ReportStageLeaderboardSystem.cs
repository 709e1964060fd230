/*
 * Watches the meta context for the Stage component and hands the current stage number to the game
 * center service. The collected entities serve as the trigger, while the number is read from the
 * context.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Every stage number, the first one of a launch included, goes to the "Stage" leaderboard.</summary>
public sealed class ReportStageLeaderboardSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private GameCenterService _gameCenterService = null!;

    public ReportStageLeaderboardSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.Stage);

    protected override bool Filter(MetaEntity entity) => entity.hasStage;

    protected override void Execute(List<MetaEntity> entities)
    {
        // Reads the stage once per batch, so several collected changes give one report with the
        // latest value.
        if (_contexts.meta.hasStage)
        {
            _gameCenterService.RequestReportScore(_contexts.meta.stage.value.Value, LeaderboardIds.Stage);
        }
    }
}
