/*
 * Shows one skin as a widget and keeps it in step with the skin's progress. Init hands over the
 * services and hooks the buttons and the language change, and must run before Setup, which binds
 * the widget to a skin id, spawns its picture and draws it. Later UpdateView calls, such as those
 * of the factory's refresh, ask SkinsService for the state again and redraw only when it differs
 * from the cached one. Clicks change nothing here directly: they go to the service or to the price
 * window's subscribers.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// One skin in the skins window: its picture, its name, and the control that fits its state (select when
/// unlocked, the price when locked, an advertisement button for a skin priced in advertisements).
/// </summary>
public sealed class SkinWidgetView : Base
{
    public const string NameCodePrefix = "SKIN_NAME_";
    public const string AdLabelSuffix = " X";

    public static readonly Color LockedNameColor = new(0.85f, 0.85f, 0.85f);

    public Text nameLabel = null!;
    public Text priceLabel = null!;
    public Button showPriceButton = null!;
    public CanvasGroup showPriceButtonGroup = null!;
    public GameObject? adButtonView;
    public Text? adLabel;
    public Button selectButton = null!;
    public CanvasGroup selectButtonGroup = null!;
    public SkinWidgetShadowView? shadow;

    private SkinsService? _skinsService;
    private LocalizationService? _localizationService;
    private IObjectPoolService? _pool;
    private SkinWidgetImageSetView? _imageSet;
    private string _skinId = "";
    /// <summary>
    /// GetSkinState never returns None, so the first UpdateView always sees a change and draws
    /// everything.
    /// </summary>
    private SkinState _lastState = SkinState.None;
    private bool _initialized;
    private bool _subscribed;

    /// <summary>A locked skin's price button asks for the price window with the skin's id.</summary>
    public static event Action<string>? RequestSkinPriceWindow
    {
        add => PriceWindowRequests.Set(PriceWindowRequests.Peek + value);
        remove => PriceWindowRequests.Set(PriceWindowRequests.Peek - value);
    }

    // Per runtime, so the price window of a game that ended is neither called nor kept alive.
    private static readonly RuntimeLocal<Action<string>> PriceWindowRequests = new();

    public string SkinId => _skinId;

    public SkinState State => _lastState;

    public SkinWidgetImageSetView? ImageSet => _imageSet;

    [Inject]
    public void Init(SkinsService skinsService, LocalizationService localizationService, IObjectPoolService pool)
    {
        _skinsService = skinsService;
        _localizationService = localizationService;
        _pool = pool;
        // A repeated injection renews the services but stops here, since adding the handlers twice
        // would run each click twice.
        if (_subscribed)
        {
            return;
        }

        selectButton.OnClick.AddListener(OnSelect);
        showPriceButton.OnClick.AddListener(OnShowPrice);
        localizationService.OnLanguageChange += OnLanguageChange;
        _subscribed = true;
    }

    public void Setup(string id)
    {
        // While this is false, UpdateView writes the name as well as its colour; later refreshes
        // need only the colour.
        _initialized = false;
        _skinId = id;
        SpawnImageSet();
        UpdateView();
        adButtonView?.GetComponent<AddAdCurrencyButtonView>()?.SetUp(id);
        _initialized = true;
    }

    /// <summary>
    /// The order matters: a selected skin is normally unlocked too, so selection is tested first.
    /// Unclaimed means the price is met but the unlock has not happened yet; neither the select nor
    /// the price button shows then.
    /// </summary>
    public SkinState GetSkinState()
    {
        SkinsService skins = Skins;
        if (skins.IsSkinSelected(_skinId))
        {
            return SkinState.Selected;
        }

        if (skins.IsSkinUnlocked(_skinId))
        {
            return SkinState.Unlocked;
        }

        return skins.CanAffordSkin(_skinId) ? SkinState.Unclaimed : SkinState.Locked;
    }

    public void UpdateView()
    {
        // Comes before the early return because the advertisement count can change while the state
        // stays Locked.
        UpdateAdButton();
        SkinState state = GetSkinState();
        if (state == _lastState)
        {
            return;
        }

        _lastState = state;
        selectButtonGroup.SetActive(state == SkinState.Unlocked);
        showPriceButtonGroup.SetActive(state == SkinState.Locked);

        // Once the skin is covered or unlocked there are no advertisements left to watch for it.
        if (state != SkinState.Locked)
        {
            adButtonView?.SetActive(false);
        }

        _imageSet?.UpdateSkinView(state, true);
        shadow?.UpdateShadow(state);
        priceLabel.Enabled = false;
        if (!_initialized)
        {
            SetName();
        }
        else
        {
            SetNameColor();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _localizationService is not null)
        {
            // The service's delegate refers to this widget, so leaving the handler there would
            // keep the widget reachable and call it after its destruction.
            _localizationService.OnLanguageChange = (_localizationService.OnLanguageChange - OnLanguageChange)!;
            _subscribed = false;
        }
    }

    private SkinsService Skins =>
        _skinsService ?? throw new InvalidOperationException("SkinWidgetView is used before the container injected it.");

    private void UpdateAdButton()
    {
        if (_lastState != SkinState.Locked || adButtonView is null)
        {
            return;
        }

        SkinsService skins = Skins;
        if (!skins.IsPricedInAds(_skinId))
        {
            adButtonView.SetActive(false);
            return;
        }

        adButtonView.SetActive(true);
        // Advertisements still to watch, never below zero: a price of 5 with 2 watched gives 3,
        // shown as "3 X". A missing price counts as 0.
        int needed = Math.Max(0, (skins.GetSkinPrice(_skinId)?.value ?? 0) - skins.GetAdsWatched(_skinId));
        if (adLabel is not null)
        {
            adLabel.Value = needed.ToString(System.Globalization.CultureInfo.InvariantCulture) + AdLabelSuffix;
        }
    }

    private void SpawnImageSet()
    {
        string? template = Skins.GetSkinImageSet(_skinId);
        if (string.IsNullOrEmpty(template) || _pool is null)
        {
            return;
        }

        // The previous picture goes back to the pool first, so a second Setup does not stack two
        // pictures.
        if (_imageSet is not null)
        {
            _pool.Destroy(_imageSet.GameObject);
            _imageSet = null;
        }

        GameObject set = _pool.Create(template);
        set.Transform.SetParent(transformCached, worldPositionStays: false);

        // First among the widget's parts, so labels and buttons draw over it; only the glow stays behind it.
        set.Transform.SiblingIndex = shadow is null ? 0 : shadow.Transform.SiblingIndex + 1;
        _imageSet = set.GetComponent<SkinWidgetImageSetView>();
    }

    private void SetName()
    {
        if (_localizationService is null)
        {
            return;
        }

        nameLabel.Value = _localizationService.GetLocalizedText(NameCodePrefix + _skinId, _skinId);
        SetNameColor();
    }

    // Grey while locked, white from the moment it is unlocked.
    private void SetNameColor() => nameLabel.Color = _lastState == SkinState.Locked ? LockedNameColor : Color.White;

    private void OnLanguageChange()
    {
        // A new language leaves the skin's state alone, so UpdateView would return early; the name
        // is therefore rewritten directly.
        SetName();
        priceLabel.Enabled = false;
    }

    /// <summary>
    /// The widget does not redraw itself here; ChangeSkin replaces the selected skin, and the
    /// factory's skin listener then refreshes the widgets.
    /// </summary>
    private void OnSelect() => Skins.ChangeSkin(_skinId);

    private void OnShowPrice()
    {
        // A skin priced in advertisements opens no price window, and without a subscriber the
        // click does nothing.
        if (!Skins.IsPricedInAds(_skinId))
        {
            PriceWindowRequests.Peek?.Invoke(_skinId);
        }
    }
}
