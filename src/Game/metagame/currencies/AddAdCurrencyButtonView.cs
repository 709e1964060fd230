/*
 * Links a skin widget's button to AdCurrencyService: injection attaches the click handler, and
 * SetUp tells it which skin is meant. Both have to happen before a click has an effect.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The button of a skin widget that plays one rewarded advertisement for the widget's skin.</summary>
public sealed class AddAdCurrencyButtonView : Behaviour
{
    private AdCurrencyService? _adCurrencyService;
    private string? _skinId;

    public string? SkinId => _skinId;

    [Inject]
    public void Init(Contexts contexts, AdCurrencyService adCurrencyService)
    {
        _adCurrencyService = adCurrencyService;
        Button? button = GetComponent<Button>();
        if (button is null)
        {
            Log.Error("AddAdCurrencyButtonView has no button: " + Transform.GetScenePath());
            return;
        }

        button.OnClick.AddListener(OnClick);
    }

    public void SetUp(string skinId) => _skinId = skinId;

    /// <summary>
    /// The id is read at click time, so a later SetUp redirects the same button; without an id the
    /// click is ignored.
    /// </summary>
    private void OnClick()
    {
        if (!string.IsNullOrEmpty(_skinId))
        {
            _adCurrencyService?.AddCurrency(_skinId);
        }
    }
}
