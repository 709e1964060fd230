using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Brings back the start of a promotion that began in an earlier launch.</summary>
public sealed class LoadNoAdsPromoSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    public LoadNoAdsPromoSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        if (_storageService.HasKey(StorageKeys.PROMO_START_DATE))
        {
            _contexts.meta.ReplaceNoAdsPromoDateTime(_storageService.GetDate(StorageKeys.PROMO_START_DATE));
        }
    }
}
