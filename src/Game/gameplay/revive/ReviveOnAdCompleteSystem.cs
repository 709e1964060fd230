using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A watched revive ad brings the player back and closes the offer.</summary>
public sealed class ReviveOnAdCompleteSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private ReviveService _reviveService = null!;

    public ReviveOnAdCompleteSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.RewardedAdWatched);

    protected override bool Filter(MetaEntity entity) =>
        entity.hasRewardedAdWatched && entity.rewardedAdWatched.placement == ReviveService.Placement;

    protected override void Execute(List<MetaEntity> entities)
    {
        // Only a standing offer can be taken up: a late answer after the stage was lost must not
        // bring a dead run back from game over.
        if (!_contexts.game.isReviveOffer)
        {
            return;
        }

        _reviveService.Revive();
        _reviveService.HideReviveOffer();
    }
}
