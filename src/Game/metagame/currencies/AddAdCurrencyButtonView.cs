using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The button of a skin widget that plays one rewarded advertisement for the widget's skin. When the ad is not
/// loaded yet, the click starts its load: the button then shows that it is loading (its label runs dots and it
/// takes no clicks) and plays the ad as soon as it arrives, as long as the button is still shown.
/// </summary>
public sealed class AddAdCurrencyButtonView : Behaviour
{
    /// <summary>How long the button waits for the ad before it gives up and can be clicked again.</summary>
    public const float MaxWaitSeconds = 20f;

    private static readonly string[] LoadingDots = { "·", "··", "···" };

    private AdCurrencyService? _adCurrencyService;
    [Inject(Optional = true)]
    private AdProvider? _adProvider = null;
    private Button? _button;
    private Text? _label;
    private string? _skinId;
    private bool _waiting;
    private float _waitedSeconds;

    public string? SkinId => _skinId;

    /// <summary>The ad asked for is loading and will play when it arrives.</summary>
    public bool IsWaitingForAd => _waiting;

    [Inject]
    public void Init(Contexts contexts, AdCurrencyService adCurrencyService)
    {
        _adCurrencyService = adCurrencyService;
        if (_button is not null)
        {
            return;
        }

        _button = GetComponent<Button>();
        _label = GetComponentInChildren<Text>(includeInactive: true);
        if (_button is null)
        {
            Log.Error("AddAdCurrencyButtonView has no button: " + Transform.GetScenePath());
            return;
        }

        _button.OnClick.AddListener(OnClick);
    }

    public void SetUp(string skinId)
    {
        _skinId = skinId;
        StopWaiting();
    }

    protected override void Update()
    {
        if (!_waiting || _adProvider is null || string.IsNullOrEmpty(_skinId))
        {
            return;
        }

        string placement = AdCurrencyService.Placement(_skinId);
        _waitedSeconds += Time.UnscaledDeltaTime;
        if (_adProvider.IsRewardedLoaded(placement))
        {
            StopWaiting();
            _adCurrencyService?.AddCurrency(_skinId);
            return;
        }

        if (!_adProvider.IsRewardedLoading(placement) || _waitedSeconds > MaxWaitSeconds)
        {
            // The load failed (the not-ready tip said so at the click): the button is back as it was.
            StopWaiting();
            return;
        }

        if (_label is not null)
        {
            _label.Value = LoadingDots[(int)(_waitedSeconds * 3f) % LoadingDots.Length];
        }
    }

    protected override void OnDisable() => StopWaiting();

    private void OnClick()
    {
        if (_waiting || string.IsNullOrEmpty(_skinId) || _adCurrencyService is null)
        {
            return;
        }

        if (_adCurrencyService.AddCurrency(_skinId) || _adProvider is null)
        {
            return;
        }

        if (_adProvider.IsRewardedLoading(AdCurrencyService.Placement(_skinId)))
        {
            _waiting = true;
            _waitedSeconds = 0f;
            if (_button is not null)
            {
                _button.Interactable = false;
            }

            if (_label is not null)
            {
                _label.Value = LoadingDots[0];
            }
        }
    }

    private void StopWaiting()
    {
        if (!_waiting)
        {
            return;
        }

        _waiting = false;
        if (_button is not null)
        {
            _button.Interactable = true;
        }

        // The widget puts its own label back (the count may have changed meanwhile).
        GetComponentInParent<SkinWidgetView>()?.UpdateView();
    }
}
