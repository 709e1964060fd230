using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Common.Vornal;

/// <summary>
/// Where the publisher's configuration comes from and the three AES keys of its files, read from the
/// "publisher" section of data/settings.json. An empty endpoint means offline: cache or defaults, no request.
/// The keys are never logged.
/// </summary>
public sealed class PublisherSettings
{
    public const string SectionName = "publisher";
    public const string ConfigPath = "/common/config";

    public string endpoint = "";
    public string appID = "com.abc.app1";
    public string channelID = "baidu";
    public string answerKey = "";
    public string cacheKey = "";
    public string recordKey = "";
    public float requestTimeoutSeconds = 10f;
    public int maxAnswerBytes = 1 << 20;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "settings.json");

    /// <summary>
    /// The configuration address, or empty when offline (or when the endpoint is not usable): the endpoint as
    /// given (https://host/.../common/config), or a bare host with "/common/config" added.
    /// </summary>
    public string ServerUrl
    {
        get
        {
            string host = endpoint.Trim();
            if (host.Length == 0)
            {
                return "";
            }

            if (!Uri.TryCreate(host, UriKind.Absolute, out Uri? uri)
                || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            {
                Log.Warning("Publisher endpoint is not an https address; staying offline.");
                return "";
            }

            // The endpoint is the full address of the configuration; a bare host gets the configuration's path.
            string path = uri.AbsolutePath.TrimEnd('/');
            return uri.GetLeftPart(UriPartial.Authority) + (path.Length == 0 ? ConfigPath : path);
        }
    }

    public TimeSpan RequestTimeout =>
        TimeSpan.FromSeconds(float.IsFinite(requestTimeoutSeconds) ? Math.Clamp(requestTimeoutSeconds, 1f, 60f) : 10f);

    public int MaxAnswerBytes => Math.Clamp(maxAnswerBytes, 1024, 16 << 20);

    public static PublisherSettings LoadShipped() => Load(ShippedPath);

    /// <summary>Reads the section; a missing or broken one gives the defaults (no keys: the configuration stays off).</summary>
    public static PublisherSettings Load(string settingsPath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(settingsPath));
            if (!document.RootElement.TryGetProperty(SectionName, out JsonElement section))
            {
                Log.Warning($"Settings {settingsPath} have no \"{SectionName}\" section; the publisher configuration is off.");
                return new PublisherSettings();
            }

            return section.Deserialize<PublisherSettings>(new JsonSerializerOptions { IncludeFields = true })
                ?? new PublisherSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"Settings {settingsPath} could not be read ({e.GetType().Name}); the publisher configuration is off.");
            return new PublisherSettings();
        }
    }

    /// <summary>Null when every key is 16 bytes; otherwise which keys are not (never their values).</summary>
    public string? KeyProblem()
    {
        var bad = new List<string>();
        if (!AesHelper.IsValidKey(answerKey))
        {
            bad.Add("answerKey");
        }

        if (!AesHelper.IsValidKey(cacheKey))
        {
            bad.Add("cacheKey");
        }

        if (!AesHelper.IsValidKey(recordKey))
        {
            bad.Add("recordKey");
        }

        return bad.Count == 0 ? null : string.Join(", ", bad) + " must be 16 bytes";
    }
}
