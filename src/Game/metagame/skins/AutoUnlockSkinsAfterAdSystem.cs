using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Any watched rewarded advertisement (a revive too) may complete a price: unlock what is affordable.</summary>
public sealed class AutoUnlockSkinsAfterAdSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private SkinsService _skinsService = null!;

    public AutoUnlockSkinsAfterAdSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.RewardedAdWatched.Added());

    protected override bool Filter(MetaEntity entity) => entity.hasRewardedAdWatched;

    protected override void Execute(List<MetaEntity> entities) => _skinsService.AutoUnlockAffordableSkins();
}
