using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Sdks.Web;

namespace Quorvel.Common.Vornal;

/// <summary>
/// The publisher's configuration: fetched once per launch, kept in an encrypted cache, read by path. Usable
/// at once from the cache or the built-in ad-pacing values; the answer refreshes it in a later frame.
/// </summary>
public sealed class RemoteConfig : IConfigReader
{
    /// <summary>Marks a tree written by this game; also the tail of the cache key.</summary>
    public const string ConfigMarker = "QrvCfgMark1";

    public const string MagicHeadKey = "magicHead";
    public const string AdLogicsKey = "ad_logics";

    // One per runtime: each game (and each test's host) keeps its own record and settings.
    private static readonly RuntimeLocal<RemoteConfig> Shared = new(static () => new RemoteConfig());

    private sbyte _remoteLoadStatus;
    /// <summary>
    /// Null until Load has run. Once RealLoad has finished, it is a tree that carries the marker.
    /// </summary>
    private Dictionary<string, object?>? _data;
    private string _dataCachePath = "";
    private string? _answerKey;
    private string? _cacheKey;

    public RemoteConfig() => _remoteLoadStatus = 1;

    public static RemoteConfig sharedInstance => Shared.Value;

    /// <summary>1 made, 2 request sent, 3 an answer arrived, 0 an answer was accepted.</summary>
    public sbyte LoadStatus => _remoteLoadStatus;

    /// <summary>The client the request goes through; made on first use when not set.</summary>
    public WebClient? Web { get; set; }

    private MainThreadQueue? _mainThread;

    /// <summary>Where answers are handed back to the game; the client is made with the settings' limits when first needed.</summary>
    public void UseMainThread(MainThreadQueue mainThread) => _mainThread = mainThread;

    /// <summary>How long the request may take, from its start to the last byte of the answer.</summary>
    public TimeSpan RequestTimeout { get; set; } = WebClient.DefaultTimeout;

    /// <summary>The largest answer taken; a longer one is refused.</summary>
    public int MaxAnswerBytes { get; set; } = WebClient.DefaultMaxBytes;

    /// <summary>Takes the keys, the request's time limit and the answer's size cap from the settings.</summary>
    public void UseSettings(PublisherSettings settings)
    {
        UseKeys(settings.answerKey, settings.cacheKey);
        RequestTimeout = settings.RequestTimeout;
        MaxAnswerBytes = settings.MaxAnswerBytes;
    }

    /// <summary>Without valid keys the configuration stays on the built-in values: no cache, no request.</summary>
    public bool IsEnabled => _answerKey is not null && _cacheKey is not null;

    /// <summary>Sets the answer and cache keys; a key that is not 16 bytes turns the configuration off.</summary>
    public void UseKeys(string? answerKey, string? cacheKey)
    {
        // The keys stand or fall together: one bad key clears both, so IsEnabled never sees half a
        // setup.
        bool valid = AesHelper.IsValidKey(answerKey) && AesHelper.IsValidKey(cacheKey);
        _answerKey = valid ? answerKey : null;
        _cacheKey = valid ? cacheKey : null;
    }

    /// <summary>
    /// Builds a new tree on each call, so holders do not share lists. The numbers are longs, as
    /// PublisherJson parses them, so a reader meets the same type from either source.
    /// </summary>
    public static Dictionary<string, object?> BuiltInAdLogics() => new(StringComparer.Ordinal)
    {
        ["lv1_silent_tm"] = 180L,
        ["lv_cycle_tm"] = new List<object?> { 0L, 9999L, 120L, 90L },
        ["lv_reach_condition"] = new List<object?> { 0L, 5L, 2L, 0L },
        ["lv_enable_enter_ad"] = new List<object?> { 0L, 0L, 1L, 1L },
    };

    public void Load(string dataCachePath, string serverUrl, string appID, string channelID)
    {
        Log.Info("Load enter");
        try
        {
            _dataCachePath = dataCachePath;
            if (!IsEnabled)
            {
                Log.Warning("Publisher configuration is off (its keys are not set up); using the built-in ad pacing.");
                _data = new Dictionary<string, object?>(StringComparer.Ordinal)
                {
                    [MagicHeadKey] = ConfigMarker,
                    [AdLogicsKey] = BuiltInAdLogics(),
                };
                return;
            }

            RealLoad("");
            if (string.IsNullOrEmpty(serverUrl))
            {
                Log.Info("Publisher configuration: offline, using the cached or built-in values.");
                return;
            }

            // The ids are escaped: whatever they hold stays inside their query values.
            string url = serverUrl + "?appid=" + Uri.EscapeDataString(appID ?? "")
                + "&channel=" + Uri.EscapeDataString(channelID ?? "");
            if (Web is null && _mainThread is not null)
            {
                Web = new WebClient(_mainThread, RequestTimeout, MaxAnswerBytes);
            }

            if (Web is not { } web)
            {
                Log.Warning("Publisher configuration: no web client to ask with; using the cached or built-in values.");
                return;
            }

            _remoteLoadStatus = 2;
            web.Get(url, response => OnRemoteConfigResponse(url, response));
        }
        catch (Exception e)
        {
            Log.Warning("Load crash!" + e.Message);
        }
    }

    public void OnRemoteConfigResponse(string request, WebResponse? response)
    {
        try
        {
            if (response is null || !response.IsSuccess || response.Text is null)
            {
                throw new InvalidOperationException(response?.Error ?? "no response");
            }

            // Text that is not Base64 throws here and skips RealLoad, so the present tree stays.
            byte[] cipher = Convert.FromBase64String(response.Text.Trim());
            string? text = AesHelper.AesDecryptor(cipher, _answerKey);
            if (text is null)
            {
                Log.Warning("Publisher configuration: the answer could not be decrypted.");
            }

            // Null after a failed decryption is allowed: RealLoad then skips the answer step and
            // keeps a marked tree.
            RealLoad(text);
        }
        catch (Exception e)
        {
            Log.Warning("OnRemoteConfigResponse crash!" + e.Message);
        }
    }

    public object? GetValueByPath(string cfgFieldPath, object? defaultValue)
    {
        Log.Info("GetValueByPath enter");
        try
        {
            if (_data is null)
            {
                return defaultValue;
            }

            // Segment by segment, without cutting the path into new strings: the pacing rule reads while a stage runs.
            Dictionary<string, object?> node = _data;
            ReadOnlySpan<char> rest = cfgFieldPath;
            while (true)
            {
                int slash = rest.IndexOf('/');
                ReadOnlySpan<char> segment = slash < 0 ? rest : rest[..slash];
                if (!TryGet(node, segment, out object? next))
                {
                    return defaultValue;
                }

                if (slash < 0)
                {
                    return next;
                }

                node = next as Dictionary<string, object?>
                    ?? throw new InvalidCastException($"'{segment}' is not a dictionary");
                rest = rest[(slash + 1)..];
            }
        }
        catch (Exception e)
        {
            Log.Warning("GetValueByPath crash!" + e.Message);
            return defaultValue;
        }
    }

    private static bool TryGet(Dictionary<string, object?> node, ReadOnlySpan<char> key, out object? value) =>
        node.TryGetAlternateLookup(out Dictionary<string, object?>.AlternateLookup<ReadOnlySpan<char>> lookup)
            ? lookup.TryGetValue(key, out value)
            : node.TryGetValue(key.ToString(), out value);

    internal void RealLoad(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _remoteLoadStatus = 3;
            try
            {
                Dictionary<string, object?> answer = PublisherJson.ParseObject(text);
                if (IsZero(answer["code"]) && answer["data"] is Dictionary<string, object?> data)
                {
                    string? problem = AdLogicsProblem(data);
                    if (problem is null)
                    {
                        _remoteLoadStatus = 0;
                        _data = data;
                        _data[MagicHeadKey] = ConfigMarker;
                    }
                    else
                    {
                        // One bad pacing value could open or close the rule for every player: none of it is taken.
                        Log.Warning("Publisher configuration: the answer is refused (" + problem + "); the cached or built-in values stay.");
                    }
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidCastException or OverflowException)
            {
                // An answer that is not the expected shape leaves the configuration as it was.
            }
        }

        if (!HasMarker(_data))
        {
            try
            {
                byte[]? cached = PublisherFiles.ReadIfAny(_dataCachePath);
                if (cached is not null)
                {
                    // A damaged cache counts as none.
                    string? plain = AesHelper.AesDecryptor(cached, _cacheKey);
                    _data = plain is null ? null : TryParse(plain);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
            }
        }

        _data ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!HasMarker(_data))
        {
            _data[MagicHeadKey] = ConfigMarker;
            _data[AdLogicsKey] = BuiltInAdLogics();
        }
        else if (AdLogicsProblem(_data) is { } cacheProblem)
        {
            // A cache holding values no answer may carry (written by an older game) falls back to the built-in pacing.
            Log.Warning("Publisher configuration: the cached pacing values are not usable (" + cacheProblem + "); using the built-in ones.");
            _data[AdLogicsKey] = BuiltInAdLogics();
        }

        try
        {
            byte[]? bytes = AesHelper.AesEncryptor(PublisherJson.Write(_data), _cacheKey);
            if (bytes is not null)
            {
                PublisherFiles.WriteAtomically(_dataCachePath, bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or JsonException)
        {
            Log.Warning("Publisher configuration cache could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// Null when the tree's "ad_logics", if it has one, holds only values the rule can use: whole or fractional
    /// numbers of seconds and counts within their bounds, flags of 0 or 1, each list with its four entries.
    /// Entries that are missing are left to the rule, which reports them when it reads them.
    /// </summary>
    internal static string? AdLogicsProblem(Dictionary<string, object?> tree)
    {
        if (!tree.TryGetValue(AdLogicsKey, out object? node))
        {
            return null;
        }

        if (node is not Dictionary<string, object?> logics)
        {
            return "\"ad_logics\" is not an object";
        }

        return ValueProblem(logics, "lv1_silent_tm", UserAdsLogics.MaxSettingSeconds)
            ?? ListProblem(logics, "lv_cycle_tm", UserAdsLogics.MaxSettingSeconds)
            ?? ListProblem(logics, "lv_reach_condition", UserAdsLogics.MaxSettingCount)
            ?? ListProblem(logics, "lv_enable_enter_ad", 1u);
    }

    private static string? ValueProblem(Dictionary<string, object?> logics, string name, uint max) =>
        !logics.TryGetValue(name, out object? value) || InRange(value, max) ? null : $"\"{name}\" is not a number from 0 to {max}";

    private static string? ListProblem(Dictionary<string, object?> logics, string name, uint max)
    {
        if (!logics.TryGetValue(name, out object? value))
        {
            return null;
        }

        if (value is not List<object?> { Count: 4 } list)
        {
            return $"\"{name}\" is not a list of four numbers";
        }

        foreach (object? entry in list)
        {
            if (!InRange(entry, max))
            {
                return $"\"{name}\" holds a value that is not a number from 0 to {max}";
            }
        }

        return null;
    }

    private static bool InRange(object? value, uint max) => value switch
    {
        long whole => whole >= 0 && whole <= max,
        double fraction => double.IsFinite(fraction) && fraction >= 0d && fraction < max + 1d,
        _ => false,
    };

    private static bool HasMarker(Dictionary<string, object?>? tree) =>
        tree is not null && tree.TryGetValue(MagicHeadKey, out object? head) && head is string text && text == ConfigMarker;

    private static Dictionary<string, object?>? TryParse(string text)
    {
        try
        {
            return PublisherJson.ParseObject(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Accepts the forms of zero a parsed answer may hold: 0, 0.0, "0" and false. Null, other text,
    /// lists and objects count as not zero.
    /// </summary>
    private static bool IsZero(object? code) => code switch
    {
        long whole => whole == 0,
        double fraction => fraction == 0d,
        string text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed) && parsed == 0,
        bool flag => !flag,
        _ => false,
    };
}
