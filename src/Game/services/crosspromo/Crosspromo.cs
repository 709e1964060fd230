using CrosspromoClient;
using Quorvel.Engine;
using Quorvel.Sdks.RemoteSettings;
using Quorvel.Sdks.Web;

/// <summary>The banner's scene component: starts the client, refreshes it while the remote switch allows, passes taps on.</summary>
public sealed class Crosspromo : Behaviour
{
    public CrosspromoConfig CrosspromoConfig = new();
    public GameObject? ParentObj;
    public GameObject? ViewObj;
    public GameObject? Background;
    public CrossPromo cp = new();

    /// <summary>Set by the scene before the component starts.</summary>
    public RemoteSettingsStore? remoteSettings;
    public WebFetcher? fetcher;
    public string dataFolder = "";
    public Func<byte[], string, Quorvel.Engine.Rendering.Texture2D?>? decoder;

    protected override void Start()
    {
        cp.View.Decoder = decoder;
        string? platform = Application.Platform switch
        {
            RuntimePlatform.IPhone => "ios",
            RuntimePlatform.Android => "droid",
            // The desktop game is the phone game's sibling: it shows the phones' catalogue.
            RuntimePlatform.Linux or RuntimePlatform.Windows or RuntimePlatform.MacOS => "droid",
            _ => null,
        };
        cp.Init(CrosspromoConfig.ApiBaseUrl, CrosspromoConfig.BundleId, ParentObj, ViewObj, Background, dataFolder, fetcher, platform);
    }

    public void Refresh()
    {
        if (remoteSettings is null || remoteSettings.GetBool(CrosspromoConfig.remoteSettingsKey, true))
        {
            cp.Refresh();
        }
    }

    public void OnClick() => cp.OnClick();
}
