using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A revive ad that failed to load withdraws the offer, which loses the stage.</summary>
public sealed class CancelReviveOnRewardedFailedSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private ReviveService _reviveService = null!;

    public CancelReviveOnRewardedFailedSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.RewardedAdLoadFailed);

    // The answer lives one frame; an entity already cleaned up has nothing to read.
    protected override bool Filter(MetaEntity entity) => entity.hasRewardedAdLoadFailed;

    protected override void Execute(List<MetaEntity> entities)
    {
        if (entities[0].rewardedAdLoadFailed.placement == ReviveService.Placement)
        {
            _reviveService.HideReviveOffer();
        }
    }
}
