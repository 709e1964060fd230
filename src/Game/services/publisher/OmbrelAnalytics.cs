using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine;
using Quorvel.Sdks.Java;

/// <summary>
/// The publisher's analytics: every report is one "reportData" call on the bridge with a report type and a
/// map of four texts. A failing bridge is logged once and the report is lost: analytics never stops a frame.
/// A report of one text parameter is the same call every time it is made, so its map and arguments are
/// made once per Java runtime (frozen, as the bridge may keep them) and handed over again after that.
/// </summary>
public sealed class OmbrelAnalytics : Behaviour
{
    public static int REPORTDATA_SPLASH;
    public static int REPORTDATA_SERVER_LOGIN;
    public static int REPORTDATA_ROLE_LOGIN;
    public static int REPORTDATA_PAY;
    public static int REPORTDATA_EXITGAME;
    public static int REPORTDATA_CUSTOMDATA;

    public const string ParamKeyDefault = "pa";

    // Distinct one-text reports kept per runtime; past this a report is made afresh each time.
    internal const int MaxPreparedReports = 512;

    // Per runtime: whether this game's failing bridge was already logged.
    private static readonly RuntimeLocal<StrongBox<bool>> FailureLogged = new(static () => new StrongBox<bool>());

    // Per runtime: the one-text reports made so far, for the Java runtime they were made on.
    private static readonly RuntimeLocal<PreparedReports> Prepared = new();

    static OmbrelAnalytics()
    {
        REPORTDATA_SPLASH = 1;
        REPORTDATA_SERVER_LOGIN = 2;
        REPORTDATA_ROLE_LOGIN = 4;
        REPORTDATA_PAY = 8;
        REPORTDATA_EXITGAME = 16;
        REPORTDATA_CUSTOMDATA = 32;
    }

    public static void Initialize()
    {
    }

    public static void Event(string eventid, Dictionary<string, string>? attributes) =>
        Report(eventid, () => ToJavaHashMap(eventid, attributes));

    public static void Event(string eventid, Dictionary<string, object?>? attributes) =>
        Report(eventid, () => ToJavaHashMap(eventid, attributes));

    public static void Event(string eventid, string paramKey, string paramValue)
    {
        try
        {
            object?[] args = PreparedArgs(eventid, paramKey, paramValue);
            VornalSDK.getBridge().Call("reportData", args);
            FailureLogged.Value.Value = false;
        }
        catch (Exception e) when (IsBridgeFailure(e))
        {
            LogFailure(eventid, e);
        }
    }

    /// <summary>
    /// Makes the report of one text parameter ahead of its first use, so reporting it later makes no object.
    /// Without a Java runtime there is nothing to make; the report itself says so when it is made.
    /// </summary>
    public static void Prepare(string eventid, string paramKey, string paramValue)
    {
        try
        {
            PreparedArgs(eventid, paramKey, paramValue);
        }
        catch (Exception e) when (IsBridgeFailure(e))
        {
        }
    }

    public static void Event(string eventid, string paramValue) => Event(eventid, string.Empty, paramValue);

    public static void Event(string eventid, float paramValue) =>
        Event(eventid, string.Empty, paramValue.ToString(CultureInfo.InvariantCulture));

    public static void Event(string eventid)
    {
        Log.Info("event : evetnid : " + eventid);
        Report(eventid, () => null);
    }

    public static void Event(string eventid, JsonObject value)
    {
    }

    /// <summary>
    /// The bridge's map for one report: "serverId", "roleId", "tag" and "data" (the parameters as compact
    /// JSON). The caller's dictionary is read, never changed.
    /// </summary>
    public static JavaObject ToJavaHashMap(string eventid, Dictionary<string, string>? dic)
    {
        JavaObject map = JavaInterop.Current.NewObject(JavaHashMap.Name);
        string data = dic is null ? string.Empty : ToJson(dic);
        foreach (var entry in ReportEntries(eventid, data))
        {
            map.Call("put", entry.Key, entry.Value);
        }

        return map;
    }

    public static JavaObject ToJavaHashMap(string eventid, Dictionary<string, object?>? dic)
    {
        IJavaRuntime java = JavaInterop.Current;
        JavaObject map = java.NewObject(JavaHashMap.Name);
        string data = dic is null ? string.Empty : ToJson(dic);
        foreach (var entry in ReportEntries(eventid, data))
        {
            JavaObject? value = ToJavaObject(java, entry.Value);
            if (value is not null)
            {
                map.Call("put", entry.Key, value);
            }
        }

        return map;
    }

    /// <summary>A value as an object of the Java runtime, or null (logged) for a type the bridge cannot take.</summary>
    public static JavaObject? ToJavaObject(IJavaRuntime java, object? obj)
    {
        switch (obj)
        {
            case int i:
                return java.NewObject("java.lang.Integer", i);
            case long l:
                return java.NewObject("java.lang.Long", l);
            case float f:
                return java.NewObject("java.lang.Float", f);
            case double d:
                return java.NewObject("java.lang.Double", d);
            case string s:
                return java.NewObject("java.lang.String", s);
            case bool b:
                return java.NewObject("java.lang.Integer", b ? 1 : 0);
            default:
                Log.Info("不支持加入" + (obj?.GetType().Name ?? "null") + "类型,此kv对被丢弃");
                return null;
        }
    }

    /// <summary>
    /// Compact JSON of one object in entry order: texts as strings, integers as numbers, fractions written so
    /// they read back equal, bools, null; anything else (a masked integer, an enum, a non-finite fraction) as
    /// the string of its text.
    /// </summary>
    public static string ToJson<TValue>(IEnumerable<KeyValuePair<string, TValue>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var entry in parameters)
            {
                writer.WritePropertyName(entry.Key);
                WriteValue(writer, entry.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case sbyte or byte or short or ushort or int:
                writer.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case uint u:
                writer.WriteNumberValue(u);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case ulong ul:
                writer.WriteNumberValue(ul);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString() ?? string.Empty);
                break;
        }
    }

    private static KeyValuePair<string, string>[] ReportEntries(string eventid, string data) =>
    [
        new("serverId", "1"),
        new("roleId", Application.DeviceUniqueIdentifier),
        new("tag", eventid),
        new("data", data),
    ];

    private static void Report(string eventid, Func<JavaObject?> makeMap)
    {
        try
        {
            JavaObject? map = makeMap();
            VornalSDK.getBridge().Call("reportData", REPORTDATA_CUSTOMDATA, map);
            FailureLogged.Value.Value = false;
        }
        catch (Exception e) when (IsBridgeFailure(e))
        {
            LogFailure(eventid, e);
        }
    }

    private static bool IsBridgeFailure(Exception e) => e is JavaException or InvalidOperationException or ObjectDisposedException;

    private static void LogFailure(string eventid, Exception e)
    {
        // Once per run of failures, not once per event: a missing bridge would otherwise flood the log.
        StrongBox<bool> logged = FailureLogged.Value;
        if (!logged.Value)
        {
            logged.Value = true;
            Log.Error($"Publisher analytics: \"{eventid}\" was not reported, the bridge failed: {e.Message}");
        }
    }

    // The "reportData" arguments of a one-text report: found, or made and kept while there is room.
    private static object?[] PreparedArgs(string eventid, string paramKey, string paramValue)
    {
        string key = paramKey.Length == 0 ? ParamKeyDefault : paramKey;
        IJavaRuntime java = JavaInterop.Current;
        string roleId = Application.DeviceUniqueIdentifier;
        PreparedReports? prepared = Prepared.Peek;
        if (prepared is null || !ReferenceEquals(prepared.Java, java) || prepared.RoleId != roleId)
        {
            prepared = new PreparedReports(java, roleId);
            Prepared.Set(prepared);
        }

        if (prepared.Reports.TryGetValue((eventid, key, paramValue), out object?[]? args) && (int)args[0]! == REPORTDATA_CUSTOMDATA)
        {
            return args;
        }

        JavaObject map = ToJavaHashMap(eventid, new Dictionary<string, string> { [key] = paramValue });
        (map as JavaHashMap)?.Freeze();
        args = [REPORTDATA_CUSTOMDATA, map];
        if (prepared.Reports.Count < MaxPreparedReports || prepared.Reports.ContainsKey((eventid, key, paramValue)))
        {
            prepared.Reports[(eventid, key, paramValue)] = args;
        }

        return args;
    }

    private sealed class PreparedReports(IJavaRuntime java, string roleId)
    {
        public IJavaRuntime Java { get; } = java;

        public string RoleId { get; } = roleId;

        public Dictionary<(string Event, string Key, string Value), object?[]> Reports { get; } = new();
    }

    protected override void Awake() => SceneManager.KeepAlive(GameObject);
}
