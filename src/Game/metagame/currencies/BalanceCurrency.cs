using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A currency whose balance is one number the game keeps elsewhere; paying only compares it.</summary>
public abstract class BalanceCurrency : Currency
{
    protected Contexts? _contexts;
    private LocalizationService? _localizationService;

    [Inject]
    public void Init(Contexts contexts, LocalizationService localizationService)
    {
        _contexts = contexts;
        _localizationService = localizationService;
    }

    /// <summary>The localization code of the amount's format text.</summary>
    protected abstract string FormatCode { get; }

    /// <summary>The balance now; 0 while the measure does not exist yet.</summary>
    protected abstract int Balance { get; }

    public override bool ValidateOwnedCurrencyAmount(int neededValue) => Balance >= neededValue;

    public override void TryToPay(int value, Action succesCallback, Action failedCallback)
    {
        if (ValidateOwnedCurrencyAmount(value))
        {
            succesCallback();
        }
        else
        {
            failedCallback();
        }
    }

    public override void AddCurrency(int value, Action addCallback)
    {
    }

    public override string GetValueFormat() => CurrencyTexts.Format(_localizationService, FormatCode);

    protected override LocalizationService.Language TextLanguage => CurrencyTexts.LanguageOf(_localizationService);
}
