/*
 * Supplies the localized text for achievement amounts, which the inherited FormatValue fills in;
 * checking, paying and adding throw, so a Price in this currency can be displayed but not
 * evaluated.
 */
using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Completed achievements as a price. Only its format text exists; the catalogue refuses prices in it.</summary>
public sealed class AchievementCurrencyConfig : Currency
{
    /// <summary>
    /// CurrenciesConfig.Find compares this ordinally, so "achievement" does not match.
    /// </summary>
    public const string CatalogueName = "Achievement";

    /// <summary>
    /// Null until injection runs Init; until then the format is "{0}" and the language en_US.
    /// </summary>
    private LocalizationService? _localizationService;

    public override string Name => CatalogueName;

    [Inject]
    public void Init(LocalizationService localizationService) => _localizationService = localizationService;

    public override bool ValidateOwnedCurrencyAmount(int neededValue) =>
        throw new NotImplementedException("The achievement currency has no balance.");

    /// <summary>
    /// Throws before either callback runs, and Price.TryToPay lets the exception through.
    /// </summary>
    public override void TryToPay(int value, Action succesCallback, Action failedCallback) =>
        throw new NotImplementedException("The achievement currency cannot pay.");

    public override void AddCurrency(int value, Action addCallback) =>
        throw new NotImplementedException("The achievement currency cannot be added to.");

    public override string GetValueFormat() => CurrencyTexts.Format(_localizationService, "CURRENCY_ACHIEVEMENT");

    protected override LocalizationService.Language TextLanguage => CurrencyTexts.LanguageOf(_localizationService);
}
