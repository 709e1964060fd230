/*
 * Shows the newest unlocked skin when the meta context reports one. Init stores the services,
 * finds the window and registers for the news; OnNewSkinUnlocked then fills picture, name and
 * price before opening the window. The id remembered there is what SelectSkin later wears.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Opens when a skin has just been unlocked: its picture, its name and price, and a control to wear it.</summary>
public sealed class SkinClaimWindowView : Base, INewSkinUnlockedListener
{
    public Text nameLabel = null!;
    public Text priceLabel = null!;
    public Transform imageSetPivot = null!;

    private Window? _window;
    private SkinsService? _skinsService;
    private LocalizationService? _localizationService;
    private IObjectPoolService? _pool;
    private string? _skinId;
    private bool _registered;

    public string? SkinId => _skinId;

    [Inject]
    public void Init(Contexts contexts, SkinsService skinsService, LocalizationService localizationService, IObjectPoolService pool)
    {
        _skinsService = skinsService;
        _localizationService = localizationService;
        _pool = pool;
        // The window may sit on this object or on one above it; with neither, the contents are
        // still filled but nothing opens.
        _window = GetComponent<Window>() ?? GetComponentInParent<Window>();
        if (!_registered)
        {
            // The listener lives on an entity created just for it, so a second registration would
            // call OnNewSkinUnlocked twice for one unlock.
            contexts.meta.CreateEntity().AddNewSkinUnlockedListener(this);
            _registered = true;
        }
    }

    public void OnNewSkinUnlocked(MetaEntity entity, SkinConfig value)
    {
        _skinId = value.id;
        SkinWidgetImageSetView? set = SkinPictures.Replace(_pool, imageSetPivot, value.skinImageSet);
        set?.UpdateSkinView(SkinState.Selected, true);
        nameLabel.Value = SkinPictures.Name(_localizationService, value.id);
        // A skin without a price or currency shows an empty text instead of failing.
        priceLabel.Value = value.price?.currency is null ? "" : value.price.GetPriceString();
        _window?.Open();
    }

    /// <summary>Wired to the window's select control.</summary>
    public void SelectSkin()
    {
        // Until a first unlock has been shown there is no id, and the control does nothing.
        if (_skinId is not null)
        {
            _skinsService?.ChangeSkin(_skinId);
        }
    }
}
