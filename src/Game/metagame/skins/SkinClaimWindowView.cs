using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Opens when a skin has just been unlocked: its picture, its name and price, and a control to wear it. A skin won
/// away from the menu (an ad watched to revive mid-stage) waits for the next menu entry, so the window never covers
/// a running stage.
/// </summary>
public sealed class SkinClaimWindowView : Base, INewSkinUnlockedListener, IGameStateListener
{
    public Text nameLabel = null!;
    public Text priceLabel = null!;
    public Transform imageSetPivot = null!;

    private Window? _window;
    private SkinsService? _skinsService;
    private LocalizationService? _localizationService;
    private IObjectPoolService? _pool;
    private string? _skinId;
    private ViewListener<MetaEntity>? _listener;
    private bool _waitingForMenu;
    private Contexts? _contexts;

    public string? SkinId => _skinId;

    [Inject]
    public void Init(Contexts contexts, SkinsService skinsService, LocalizationService localizationService, IObjectPoolService pool)
    {
        _skinsService = skinsService;
        _localizationService = localizationService;
        _pool = pool;
        _window = GetComponent<Window>() ?? GetComponentInParent<Window>();
        _contexts = contexts;
        _listener ??= ViewListener.Create(contexts.meta)
            .Listen(e => e.AddNewSkinUnlockedListener(this), e => e.RemoveNewSkinUnlockedListener(this))
            .Listen(e => e.AddGameStateListener(this), e => e.RemoveGameStateListener(this));
    }

    protected override void OnDestroy()
    {
        _listener?.Release();
        _listener = null;
    }

    public bool IsWaitingForMenu => _waitingForMenu;

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        if (_waitingForMenu && current == GameState.PreGameplay)
        {
            _waitingForMenu = false;
            _window?.Open();
        }
    }

    public void OnNewSkinUnlocked(MetaEntity entity, SkinConfig value)
    {
        _skinId = value.id;
        SkinWidgetImageSetView? set = SkinPictures.Replace(_pool, imageSetPivot, value.skinImageSet);
        set?.UpdateSkinView(SkinState.Selected, true);
        nameLabel.Value = SkinPictures.Name(_localizationService, value.id);
        priceLabel.Value = value.price?.currency is null ? "" : value.price.GetPriceString();
        bool inMenu = _contexts?.meta.hasGameState != true || _contexts.meta.gameState.current == GameState.PreGameplay;
        if (inMenu)
        {
            _window?.Open();
        }
        else
        {
            _waitingForMenu = true;
        }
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
