/*
 * Shows or hides the promotion's banner through a CanvasGroup instead of switching the object on
 * and off. Init takes the services and subscribes; Start, stage changes and the paying-user mark
 * then all lead to UpdateBanner, which works the state out afresh from the meta context, the
 * config and the clock. OnDestroy releases the subscriptions.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The promotion's banner: shown with a countdown to the promotion's end while it runs; checked on stage changes.
/// A player who bought no ads never sees it again.
/// </summary>
public sealed class NoAdsPromoBannerView : Behaviour, IStageListener, IPayingUserListener
{
    public Counter? counterLabel;

    private Contexts _contexts = null!;
    private InAppPurchaseConfig _config = null!;
    private ILocalClock _clock = null!;
    private CanvasGroup? _canvasGroup;
    private ViewListener<MetaEntity>? _self;

    [Inject]
    public void Init(Contexts contexts, InAppPurchaseConfig config, ILocalClock clock)
    {
        _contexts = contexts;
        _config = config;
        _clock = clock;
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // Subscribes only while no listener is held, so a repeated Init does not register the
        // banner twice.
        _self ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddStageListener(this), e => e.RemoveStageListener(this))
            .Listen(e => e.AddPayingUserListener(this), e => e.RemovePayingUserListener(this));
    }

    public bool IsShown => _canvasGroup is { Alpha: > 0f };

    protected override void Start() => UpdateBanner();

    public void OnStage(MetaEntity entity, SecureInt value) => UpdateBanner();

    public void OnPayingUser(MetaEntity entity) => UpdateBanner();

    private void UpdateBanner()
    {
        // The group is set in Init, so an update that comes before injection has nothing to show
        // and no contexts to read.
        if (_canvasGroup is null)
        {
            return;
        }

        bool active = !_contexts.meta.isPayingUser && NoAdsPromo.IsActive(_contexts, _config, _clock.Now);
        _canvasGroup.Alpha = active ? 1f : 0f;
        _canvasGroup.Interactable = active;
        _canvasGroup.BlocksRaycasts = active;
        if (active)
        {
            // End reads the stored start date, which active guarantees is there. With a start at
            // 10:00 and 24 hours configured, it counts down to 10:00 the next day.
            counterLabel?.Set(NoAdsPromo.End(_contexts, _config), true);
        }
    }

    protected override void OnDestroy()
    {
        _self?.Release();
        _self = null;
    }
}
