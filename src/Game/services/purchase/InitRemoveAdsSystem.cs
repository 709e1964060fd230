using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A player who paid for no ads is a paying user from the start of every launch.</summary>
public sealed class InitRemoveAdsSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private IStorageService _storageService = null!;

    public InitRemoveAdsSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        // Only a stored true counts: a mark of false is not a purchase.
        if (_storageService.HasKey(StorageKeys.PAYING_USER) && _storageService.GetBool(StorageKeys.PAYING_USER))
        {
            _contexts.meta.isPayingUser = true;
        }
    }
}
