/*
 * Watches the Stage component of the meta context and writes the promotion's start date to storage
 * and to the meta context. The storage key doubles as the "already started" mark, so a later stage
 * change or a new session on the same storage does nothing.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Starts the no-ads promotion once in the life of the save, at the first stage that reaches its start stage.</summary>
public sealed class StartNoAdsPromoSystem : ReactiveSystem<MetaEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    [Inject]
    private InAppPurchaseConfig _config = null!;

    [Inject]
    private ILocalClock _clock = null!;

    public StartNoAdsPromoSystem(Contexts contexts)
        : base(contexts.meta)
    {
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.Stage);

    protected override bool Filter(MetaEntity entity) => entity.hasStage;

    protected override void Execute(List<MetaEntity> entities)
    {
        // With a start stage of 5, stage 4 returns here and stage 7 goes on, provided no date is
        // stored yet.
        if (!_contexts.meta.hasStage || _contexts.meta.stage.value.Value < _config.noAdsPromoStartStage
            || _storageService.HasKey(StorageKeys.PROMO_START_DATE))
        {
            return;
        }

        // Read once, so the stored date and the component hold the same moment.
        DateTime now = _clock.Now;
        _storageService.SetDate(StorageKeys.PROMO_START_DATE, now);
        _contexts.meta.ReplaceNoAdsPromoDateTime(now);
    }
}
