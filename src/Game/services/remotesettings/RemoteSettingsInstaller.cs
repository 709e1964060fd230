/*
 * Exposes the already built online services to injection, the store and the fetcher also under
 * their own types, so receivers can ask for just the part they use.
 */
using Quorvel.Injection;
using Quorvel.Sdks.RemoteSettings;
using Quorvel.Sdks.Web;

namespace Quorvel;

/// <summary>The remote settings, the web fetcher and the cross-promotion settings.</summary>
public sealed class RemoteSettingsInstaller : Installer
{
    private readonly OnlineServices _online;

    public RemoteSettingsInstaller(OnlineServices online) => _online = online;

    public override void InstallBindings()
    {
        Container.BindInstance(_online);
        Container.BindInstance(_online.RemoteSettings);
        Container.BindInstance(_online.Fetcher);
        // Copies the two settings; one missing from the settings file arrives as an empty string.
        Container.BindInstance(new CrosspromoConfig
        {
            ApiBaseUrl = _online.Settings.CrosspromoApiBaseUrl,
            BundleId = _online.Settings.CrosspromoBundleId,
        });
    }
}
