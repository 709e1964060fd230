using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The menu's no-ads button: the promotion's button while the promotion runs, else the plain one; gone for a
/// paying user and when the offer is switched off.
/// </summary>
public sealed class NoAdsButtonView : Behaviour, IStageFinishedResultListener, IPayingUserListener
{
    public GameObject? noAdsButton;
    public GameObject? noAdsPromoButton;

    private Contexts _contexts = null!;
    private InAppPurchaseConfig _config = null!;
    private IStorageService _storageService = null!;
    private ILocalClock _clock = null!;
    private ViewListener<MetaEntity>? _self;

    [Inject]
    public void Init(Contexts contexts, InAppPurchaseConfig config, IStorageService storageService, ILocalClock clock)
    {
        _contexts = contexts;
        _config = config;
        _storageService = storageService;
        _clock = clock;
        _self ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddStageFinishedResultListener(this), e => e.RemoveStageFinishedResultListener(this))
            .Listen(e => e.AddPayingUserListener(this), e => e.RemovePayingUserListener(this));
        if (!_config.showNoAdsInApp || PaidForNoAds)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Refresh();
    }

    /// <summary>
    /// Reads storage, not the meta flag; InAppStoreLayer writes storage before it sets that flag.
    /// </summary>
    private bool PaidForNoAds => _storageService.GetBool(StorageKeys.PAYING_USER, false);

    public void Refresh()
    {
        if (PaidForNoAds)
        {
            return;
        }

        // Evaluated only when Refresh runs, so a promotion that ends while the menu stands keeps
        // its button until the next call. Started on day 1 at 10:00 with 48 hours, it is active up
        // to and including day 3 at 10:00.
        bool promo = NoAdsPromo.IsActive(_contexts, _config, _clock.Now);
        noAdsPromoButton?.SetActive(promo);
        noAdsButton?.SetActive(!promo);
    }

    public void OnStageFinishedResult(MetaEntity entity, bool value) => Refresh();

    public void OnPayingUser(MetaEntity entity) => GameObject.Destroy(GameObject);

    /// <summary>The click of both buttons and of the banner: asks the store for the purchase, unless it is switched off.</summary>
    public void OnPurchaseStarted()
    {
        if (_config.showNoAdsInApp && !PaidForNoAds)
        {
            _contexts.meta.isInAppPurchaseStarted = true;
        }
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _self = null;
    }
}
