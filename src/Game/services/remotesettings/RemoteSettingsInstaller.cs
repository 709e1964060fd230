using Quorvel.Injection;
using Quorvel.Sdks.RemoteSettings;
using Quorvel.Sdks.Web;

namespace Quorvel;

/// <summary>The remote settings, the web fetcher and the cross-promotion and no-ads settings.</summary>
public sealed class RemoteSettingsInstaller : Installer
{
    private readonly OnlineServices _online;

    public InAppPurchaseConfig inAppPurchaseConfig;

    public RemoteSettingsInstaller(OnlineServices online)
        : this(online, InAppPurchaseConfig.LoadShipped())
    {
    }

    public RemoteSettingsInstaller(OnlineServices online, InAppPurchaseConfig config)
    {
        _online = online;
        inAppPurchaseConfig = config;
    }

    public override void InstallBindings()
    {
        Container.BindInstance(_online);
        Container.BindInstance(_online.RemoteSettings);
        Container.BindInstance(_online.Fetcher);
        Container.BindInstance(inAppPurchaseConfig);
        Container.BindInstance(new CrosspromoConfig
        {
            ApiBaseUrl = _online.Settings.CrosspromoApiBaseUrl,
            BundleId = _online.Settings.CrosspromoBundleId,
        });
    }
}
