/*
 * Fails the stage when the revive offer flag is removed and no revive has been granted.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An offer that ends without a revive (declined, timed out, ad failed) loses the stage.</summary>
public sealed class FinishStageOnReviveDeclineSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private StageService _stageService = null!;

    public FinishStageOnReviveDeclineSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.ReviveOffer.Removed());

    /// <summary>
    /// An offer raised again before this runs is standing, not ended, so it is passed over.
    /// </summary>
    protected override bool Filter(GameEntity entity) => !entity.isReviveOffer;

    protected override void Execute(List<GameEntity> entities)
    {
        // ReviveOnAdCompleteSystem calls Revive, which sets this flag, before it hides the offer,
        // so a granted revive is not taken for a decline.
        if (!_contexts.game.isRevive)
        {
            _stageService.FinishStageWithFailure();
        }
    }
}
