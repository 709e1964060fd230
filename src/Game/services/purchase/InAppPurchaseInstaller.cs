using Quorvel.Injection;

namespace Quorvel;

/// <summary>The no-ads offer's settings from the game's data (remote settings overwrite them at start).</summary>
public sealed class InAppPurchaseInstaller : Installer
{
    public InAppPurchaseConfig inAppPurchaseConfig;

    public InAppPurchaseInstaller()
        : this(InAppPurchaseConfig.LoadShipped())
    {
    }

    public InAppPurchaseInstaller(InAppPurchaseConfig config) => inAppPurchaseConfig = config;

    public override void InstallBindings() => Container.BindInstance(inAppPurchaseConfig);
}
