namespace Quorvel;

/// <summary>The balances skin prices are compared with: advertisements per skin and retention days.</summary>
public sealed class CurrenciesSystem : InjectableFeature
{
    public CurrenciesSystem(Contexts contexts)
    {
        Add(new InitAdsWatchedSystem(contexts));
        Add(new InitRetentionSystem(contexts));
        Add(new AddAdWatchedCurrencySystem(contexts));
    }
}
