using Quorvel.Injection;

namespace Quorvel;

/// <summary>The rate-us settings from the game's data and the answers' service.</summary>
public sealed class RateUsInstaller : Installer
{
    public RateUsConfig rateUsConfig;

    public RateUsInstaller()
        : this(RateUsConfig.LoadShipped())
    {
    }

    public RateUsInstaller(RateUsConfig config) => rateUsConfig = config;

    public override void InstallBindings()
    {
        Container.BindInstance(rateUsConfig);
        Container.Bind<IRateUsService>().To<AndroidRateUsService>().AsSingle();
    }
}
