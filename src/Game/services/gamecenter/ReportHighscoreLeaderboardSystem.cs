/*
 * Watches the meta context for entities that gain NewHighscore and hands the stored highscore to
 * the game center service. The flag just triggers the report: the number comes from the context's
 * highscore component when Execute runs.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A new highscore goes to the "Highscore" leaderboard.</summary>
public sealed class ReportHighscoreLeaderboardSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private GameCenterService _gameCenterService = null!;

    public ReportHighscoreLeaderboardSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.NewHighscore.Added());

    protected override bool Filter(MetaEntity entity) => entity.isNewHighscore;

    protected override void Execute(List<MetaEntity> entities)
    {
        // One report covers the whole batch, and without a highscore component nothing is sent.
        if (_contexts.meta.hasHighscore)
        {
            _gameCenterService.RequestReportScore(_contexts.meta.highscore.value.Value, LeaderboardIds.Highscore);
        }
    }
}
