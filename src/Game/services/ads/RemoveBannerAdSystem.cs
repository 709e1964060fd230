using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Would take the banner away once the player has paid; no group adds it.</summary>
public sealed class RemoveBannerAdSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private IAdsService _adsService = null!;

    public RemoveBannerAdSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.PayingUser);

    protected override bool Filter(MetaEntity entity) => entity.isPayingUser;

    protected override void Execute(List<MetaEntity> entities) => _adsService.RemoveBanner(InitBannerAdSystem.Placement);
}
