using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Rewarded advertisements watched for one skin. The count is per skin, so the skins service compares it itself;
/// this currency always says yes and never pays.
/// </summary>
public sealed class AdCurrencyConfig : Currency
{
    public const string CatalogueName = "Ads";

    private LocalizationService? _localizationService;

    public override string Name => CatalogueName;

    [Inject]
    public void Init(Contexts contexts, LocalizationService localizationService) => _localizationService = localizationService;

    public override bool ValidateOwnedCurrencyAmount(int neededValue) => true;

    public override void TryToPay(int value, Action succesCallback, Action failedCallback)
    {
    }

    public override void AddCurrency(int value, Action addCallback)
    {
    }

    public override string GetValueFormat() => CurrencyTexts.Format(_localizationService, "CURRENCY_AD");

    protected override LocalizationService.Language TextLanguage => CurrencyTexts.LanguageOf(_localizationService);
}
