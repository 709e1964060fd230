namespace Quorvel;

/// <summary>One currency of each kind. Whether a price is an advertisement price is the identity of <see cref="_adsCurrency"/>.</summary>
public sealed class CurrenciesConfig
{
    public Currency _achievementsCurrency = new AchievementCurrencyConfig();
    public Currency _adsCurrency = new AdCurrencyConfig();
    public Currency _highscoreCurrency = new HighscoreCurrencyConfig();
    public Currency _stagesCurrency = new StageCurrencyConfig();
    public Currency _retentionCurrency = new RetentionCurrencyConfig();

    public IReadOnlyList<Currency> All =>
        new[] { _achievementsCurrency, _adsCurrency, _highscoreCurrency, _stagesCurrency, _retentionCurrency };

    /// <summary>The currency the catalogue names <paramref name="name"/> (ordinal), or none.</summary>
    public Currency? Find(string? name)
    {
        foreach (Currency currency in All)
        {
            if (string.Equals(currency.Name, name, StringComparison.Ordinal))
            {
                return currency;
            }
        }

        return null;
    }
}
