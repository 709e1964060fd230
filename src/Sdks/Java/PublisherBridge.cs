using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The publisher's bridge class on the desktop. It takes the four calls the game makes, with the same
/// arguments, and keeps a short record of them; every analytics report becomes one line of the events file.
/// </summary>
public sealed class PublisherBridge : JavaObject
{
    public const string JavaName = "com.tessik.plexa.androidbridge.AndroidBridge";

    private const int KeptCalls = 256;

    private static readonly JsonWriterOptions LineOptions = new()
    {
        // The file is read by people: keep quotes and non-Latin text as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Queue<BridgeCall> _calls = new();
    private readonly BridgeEventLog? _events;
    private readonly Func<DateTime> _now;

    public PublisherBridge(BridgeEventLog? events, Func<DateTime>? now = null)
        : base(JavaName)
    {
        _events = events;
        _now = now ?? (() => DateTime.UtcNow);
    }

    /// <summary>The last calls received, oldest first.</summary>
    public IReadOnlyCollection<BridgeCall> Calls => _calls;

    public BridgeEventLog? Events => _events;

    public bool AdvertisingStarted { get; private set; }

    public bool AnalyticsStarted { get; private set; }

    /// <summary>The static side of the class: only "getInstance".</summary>
    public object? CallStatic(string method, object?[] args)
    {
        if (method == "getInstance" && args.Length == 0)
        {
            return this;
        }

        throw new JavaException($"java.lang.NoSuchMethodError: no static method {JavaName}.{method}({JavaSignature.Describe(args)})");
    }

    public override object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "initTTAD" when JavaSignature.Matches(args, typeof(string), typeof(string), typeof(bool)):
                Record(method, args);
                AdvertisingStarted = true;
                Log.Info($"[bridge] advertising started for {args[0]} ({args[1]}), debug {args[2]}");
                return null;
            case "initOmbrel" when JavaSignature.Matches(args, typeof(string)):
                Record(method, args);
                AnalyticsStarted = true;
                Log.Info($"[bridge] analytics started for {args[0]}");
                return null;
            case "reportData" when JavaSignature.Matches(args, typeof(int), typeof(JavaHashMap)):
                Record(method, args);
                _events?.Append(FormatReport((int)args[0]!, (JavaHashMap?)args[1], _now()));
                return null;
            default:
                throw NoSuchMethod(method, args);
        }
    }

    /// <summary>One report as a line of JSON: the time, the report type and the map's entries in order.</summary>
    public static string FormatReport(int type, JavaHashMap? map, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteNumber("type", type);
            if (map is not null)
            {
                foreach (var entry in map.Entries)
                {
                    string key = entry.Key is JavaBoxed boxedKey ? boxedKey.ToString() : entry.Key.ToString() ?? string.Empty;
                    switch (entry.Value)
                    {
                        case null:
                            writer.WriteNull(key);
                            break;
                        case JavaBoxed boxed:
                            writer.WriteString(key, boxed.ToString());
                            break;
                        default:
                            writer.WriteString(key, entry.Value.ToString());
                            break;
                    }
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Record(string method, object?[] args)
    {
        if (_calls.Count == KeptCalls)
        {
            _calls.Dequeue();
        }

        _calls.Enqueue(new BridgeCall(method, (object?[])args.Clone()));
    }
}
