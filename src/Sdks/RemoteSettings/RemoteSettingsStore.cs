using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Sdks.Web;

namespace Quorvel.Sdks.RemoteSettings;

/// <summary>
/// The remote settings: a flat JSON object of keys to numbers, switches and texts, fetched from the settings host
/// and kept in the data folder. Reads come from the copy in hand (the last good answer), so a launch without
/// network plays with the values it had before; a fresh answer is kept for the next launch.
/// </summary>
public sealed class RemoteSettingsStore
{
    public const string FileName = "remote_settings.json";
    public const long MaxDocumentBytes = 64 * 1024;
    private const int MaxTextLength = 1024;

    private readonly string _path;
    private readonly IReadOnlyDictionary<string, RemoteSettingKind> _knownKeys;
    private Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    /// <param name="knownKeys">The keys the game reads and their kinds: a document holding none of them is no answer.</param>
    public RemoteSettingsStore(string dataFolder, IReadOnlyDictionary<string, RemoteSettingKind> knownKeys)
    {
        _path = Path.Combine(dataFolder, FileName);
        _knownKeys = knownKeys;
    }

    public string StoredCopyPath => _path;

    public int Count => _values.Count;

    /// <summary>Loads the stored copy; a missing or damaged one leaves no values (every read gives its default).</summary>
    public void LoadStoredCopy()
    {
        byte[]? bytes = SafeFile.TryReadRegular(_path, MaxDocumentBytes);
        if (bytes is null)
        {
            _values = new(StringComparer.Ordinal);
            return;
        }

        if (!TryParse(bytes, out var values) || !HoldsAKnownSetting(values))
        {
            Log.Warning($"Remote settings: the stored copy {_path} is damaged or holds no setting; using the game's own values.");
            TryDelete();
            _values = new(StringComparer.Ordinal);
            return;
        }

        _values = values;
    }

    /// <summary>
    /// Fetches the settings document. A valid one becomes the stored copy (and the values in hand when
    /// <paramref name="applyNow"/>); anything else keeps what there was. Answers whether a valid document came.
    /// </summary>
    public async Task<bool> RefreshAsync(WebFetcher fetcher, string url, bool applyNow, CancellationToken cancellation = default)
    {
        FetchResult response = await fetcher.GetAsync(url, MaxDocumentBytes, cancellation);
        if (!response.Ok)
        {
            Log.Warning($"Remote settings: no answer from the settings host ({response.Error}); keeping the last good values.");
            return false;
        }

        if (!TryParse(response.Body, out var values))
        {
            Log.Warning("Remote settings: the answer is not a JSON object of settings; keeping the last good values.");
            return false;
        }

        if (!HoldsAKnownSetting(values))
        {
            Log.Warning("Remote settings: the answer holds no setting the game knows with the right kind of value; " +
                        "keeping the last good values.");
            return false;
        }

        try
        {
            SafeFile.WriteAllBytes(_path, response.Body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote settings: could not keep the answer ({e.Message}).");
        }

        if (applyNow)
        {
            _values = values;
        }

        return true;
    }

    /// <summary>Puts values in hand directly (tests, or a host that fetched them itself).</summary>
    public bool TryApply(string json)
    {
        if (!TryParse(Encoding.UTF8.GetBytes(json), out var values) || !HoldsAKnownSetting(values))
        {
            return false;
        }

        _values = values;
        return true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>A whole number; a fraction is dropped and a number past the int range is held at its end. Any other kind gives the default.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out JsonElement value) || value.ValueKind != JsonValueKind.Number
            || !value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            return defaultValue;
        }

        return number >= int.MaxValue ? int.MaxValue : number <= int.MinValue ? int.MinValue : (int)Math.Truncate(number);
    }

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out JsonElement value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : defaultValue;

    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            return defaultValue;
        }

        string text = value.GetString() ?? defaultValue;
        return text.Length > MaxTextLength ? defaultValue : text;
    }

    /// <summary>Whether at least one key the game reads is there with its kind of value.</summary>
    private bool HoldsAKnownSetting(Dictionary<string, JsonElement> values)
    {
        foreach (var (key, value) in values)
        {
            if (_knownKeys.TryGetValue(key, out RemoteSettingKind kind) && IsOfKind(value, kind))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOfKind(JsonElement value, RemoteSettingKind kind) => kind switch
    {
        RemoteSettingKind.WholeNumber => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double n) && double.IsFinite(n),
        RemoteSettingKind.Switch => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        RemoteSettingKind.Text => value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= MaxTextLength,
        _ => false,
    };

    private static bool TryParse(byte[] bytes, out Dictionary<string, JsonElement> values)
    {
        values = new(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.Clone();
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void TryDelete()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
