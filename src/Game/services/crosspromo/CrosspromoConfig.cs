/// <summary>Where the cross-promotion catalogue comes from, and which remote setting switches the banner.</summary>
public sealed class CrosspromoConfig
{
    public string remoteSettingsKey = "showCrosspromo";

    /// <summary>The host game's own id in the catalogue; empty means the application's identifier.</summary>
    public string BundleId = "";

    /// <summary>The catalogue service, an https address ending in "/prod/Crosspromo"; empty means offline.</summary>
    public string ApiBaseUrl = "";

    /// <summary>How long one download may take, in seconds.</summary>
    public float DownloadTimeoutSeconds = 10f;
}
