using Quorvel.Common;

namespace Quorvel;

/// <summary>
/// A measure of progress that a skin price is stated in. The player never holds or spends one: a price is met
/// when the measure the game already keeps reaches the amount.
/// </summary>
public abstract class Currency : ICurrencyPaymentHandler, IAddCurrencyHandler
{
    /// <summary>The name the skin catalogue uses for this currency.</summary>
    public abstract string Name { get; }

    public abstract bool ValidateOwnedCurrencyAmount(int neededValue);

    public abstract void TryToPay(int value, Action succesCallback, Action failedCallback);

    public abstract void AddCurrency(int value, Action addCallback);

    /// <summary>The localized format of an amount, with the amount as {0}.</summary>
    public abstract string GetValueFormat();

    /// <summary>An amount in this currency's text, in the plural form the amount takes.</summary>
    public string FormatValue(int value) => PluralText.Format(TextLanguage, GetValueFormat(), value);

    /// <summary>The language <see cref="GetValueFormat"/> answers in, which picks the plural forms.</summary>
    protected virtual LocalizationService.Language TextLanguage => LocalizationService.Language.en_US;

    public override string ToString() => Name + "Currency";
}
