using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;
using Quorvel.Sdks.Store;

namespace Quorvel;

/// <summary>
/// Between the no-ads offer and the platform's store: a started purchase goes to the store; its answer completes
/// the purchase, and a success (or a restored purchase) marks the player as paying, now and in later launches.
/// </summary>
public sealed class InAppStoreLayer : Behaviour, IInAppPurchaseStartedListener
{
    public static readonly StoreProduct NoAds = new("qrv.noads", "Remove ads",
        "No more ads between stages. Rewarded ads you choose to watch stay.");

    private Contexts _contexts = null!;
    private IStorageService _storageService = null!;
    private IInAppStore? _store;
    private ViewListener<MetaEntity>? _self;

    [Inject]
    public void Init(Contexts contexts, IStorageService storageService, IInAppStore store)
    {
        _contexts = contexts;
        _storageService = storageService;
        _store = store;
        _self ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddInAppPurchaseStartedListener(this), e => e.RemoveInAppPurchaseStartedListener(this));
    }

    public void OnInAppPurchaseStarted(MetaEntity entity) => _store?.Purchase(NoAds, Completed);

    /// <summary>The restore button: purchases made before come back as a paying user.</summary>
    public void Restore() => _store?.Restore(owned =>
    {
        if (owned.Contains(NoAds.Id))
        {
            MarkPaying();
        }
    });

    private void Completed(bool result)
    {
        if (IsDestroyed)
        {
            return;
        }

        _contexts.meta.ReplaceInAppPurchaseCompleted(result);
        if (result)
        {
            MarkPaying();
        }
    }

    private void MarkPaying()
    {
        _storageService.SetBool(StorageKeys.PAYING_USER, true);
        _contexts.meta.isPayingUser = true;
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _self = null;
    }
}
