using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Sdks.RemoteSettings;
using Quorvel.Sdks.Web;

namespace Quorvel;

/// <summary>
/// What the game needs to talk to the outside: one web fetcher, the remote settings (stored copy loaded at once,
/// a fresh copy fetched in the background for later reads and the next launch) and the picture decoder.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    public OnlineServices(OnlineSettings settings, string dataFolder, IImageDecoder? decoder, string productName)
    {
        Settings = settings;
        DataFolder = dataFolder;
        Decoder = decoder;
        Fetcher = new WebFetcher(TimeSpan.FromSeconds(settings.TimeoutSeconds), productName);
        RemoteSettings = new RemoteSettingsStore(dataFolder, RemoteSettingKeys.All);
        RemoteSettings.LoadStoredCopy();
    }

    public OnlineSettings Settings { get; }

    public string DataFolder { get; }

    public IImageDecoder? Decoder { get; }

    public WebFetcher Fetcher { get; }

    public RemoteSettingsStore RemoteSettings { get; }

    /// <summary>The background refresh of the remote settings; complete at once when offline.</summary>
    public Task Refresh { get; private set; } = Task.CompletedTask;

    /// <summary>Starts fetching the remote settings when an address is set.</summary>
    public void StartRefresh()
    {
        if (Settings.RemoteSettingsUrl.Length == 0)
        {
            return;
        }

        if (!WebFetcher.IsAllowedAddress(Settings.RemoteSettingsUrl))
        {
            Log.Warning("Remote settings: the settings address is not an https address (plain http is only for this " +
                        "machine); playing with the stored values.");
            return;
        }

        Refresh = RemoteSettings.RefreshAsync(Fetcher, Settings.RemoteSettingsUrl, applyNow: true);
    }

    public void Dispose() => Fetcher.Dispose();
}
