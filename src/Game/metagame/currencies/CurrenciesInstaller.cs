using Quorvel.Injection;

namespace Quorvel;

/// <summary>The game's one set of currencies and the service behind the skin advertisement buttons.</summary>
public sealed class CurrenciesInstaller : Installer
{
    public CurrenciesConfig allCurrenciesConfig;
    public List<Currency> currenciesConfigs;

    public CurrenciesInstaller(CurrenciesConfig config)
    {
        allCurrenciesConfig = config;
        currenciesConfigs = new List<Currency>(config.All);
    }

    public override void InstallBindings()
    {
        foreach (Currency currency in currenciesConfigs)
        {
            Container.QueueForInject(currency);
        }

        Container.Bind<AdCurrencyService>().AsSingle();
        Container.BindInstance(allCurrenciesConfig);
    }
}
