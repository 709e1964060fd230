using CrosspromoClient;
using Quorvel;
using Quorvel.Engine;
using Quorvel.Injection;

/// <summary>The banner's scene component: starts the client, refreshes it while the remote switch allows, passes taps on.</summary>
public sealed class Crosspromo : Behaviour
{
    public CrosspromoConfig CrosspromoConfig = new();
    public GameObject? ParentObj;
    public GameObject? ViewObj;
    public GameObject? Background;
    public CrossPromo cp = new();

    private OnlineServices? _online;

    [Inject]
    public void Construct(OnlineServices online, CrosspromoConfig config)
    {
        _online = online;
        CrosspromoConfig = config;
    }

    protected override void Start()
    {
        if (_online is null)
        {
            return;
        }

        if (_online.Decoder is { } decoder)
        {
            cp.View.Decoder = (bytes, name) => decoder.Decode(bytes, name);
        }

        string? platform = Application.Platform switch
        {
            RuntimePlatform.IPhone => "ios",
            RuntimePlatform.Android => "droid",
            // The desktop game is the phone game's sibling: it promotes what the phones' catalogue lists.
            RuntimePlatform.Linux or RuntimePlatform.Windows or RuntimePlatform.MacOS => "droid",
            _ => null,
        };
        cp.Init(CrosspromoConfig.ApiBaseUrl, CrosspromoConfig.BundleId, ParentObj, ViewObj, Background,
            _online.DataFolder, _online.Fetcher, platform);
    }

    public void Refresh()
    {
        if (_online is null || _online.RemoteSettings.GetBool(CrosspromoConfig.remoteSettingsKey, true))
        {
            cp.Refresh();
        }
    }

    public void OnClick() => cp.OnClick();
}
