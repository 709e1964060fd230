/*
 * Waits for the static price request of SkinWidgetView, looks the skin up in the catalogue and
 * fills in picture, name and price before showing itself. Visibility goes through a CanvasGroup on
 * its own object, added when missing, and not through a Window. Init must have run for requests to
 * arrive.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Shows a locked skin's picture and what unlocks it, when its widget's price button asks.</summary>
public sealed class SkinPriceWindowView : Base
{
    public Text nameLabel = null!;
    public Text priceLabel = null!;
    public Transform imageSetPivot = null!;

    private SkinsConfig? _skinsConfig;
    private LocalizationService? _localizationService;
    private IObjectPoolService? _pool;
    private bool _subscribed;

    [Inject]
    public void Init(SkinsConfig skinsConfig, LocalizationService localizationService, IObjectPoolService pool)
    {
        _skinsConfig = skinsConfig;
        _localizationService = localizationService;
        _pool = pool;
        // Keeps a repeated Init from subscribing again, which would handle each request twice.
        if (!_subscribed)
        {
            SkinWidgetView.RequestSkinPriceWindow += OnRequest;
            _subscribed = true;
        }
    }

    /// <summary>Hides the window again; wired to its own close control.</summary>
    public void Hide() => (GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>()).SetActive(false);

    /// <summary>
    /// The event is static and outlives this view; without unsubscribing it would keep the
    /// destroyed view referenced and go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            SkinWidgetView.RequestSkinPriceWindow -= OnRequest;
            _subscribed = false;
        }
    }

    private void OnRequest(string id)
    {
        SkinConfig? skin = _skinsConfig?.GetSkin(id);
        // An id missing from the catalogue leaves the window as it is, shown or hidden, with its
        // earlier contents.
        if (skin is null)
        {
            return;
        }

        SkinPictures.Replace(_pool, imageSetPivot, skin.skinImageSet)?.UpdateSkinView(SkinState.Locked, false);
        nameLabel.Value = SkinPictures.Name(_localizationService, id);
        priceLabel.Value = skin.price?.currency is null ? "" : skin.price.GetPriceString();
        (GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>()).SetActive(true);
    }
}
