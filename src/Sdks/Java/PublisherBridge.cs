using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Java;

/// <summary>
/// The publisher's bridge class on the desktop. It takes the four calls the game makes, with the same
/// arguments, and keeps a short record of them; every analytics report becomes one line of the events file.
/// A report makes no object: the record is a ring of slots and the line is written into a reused buffer.
/// </summary>
public sealed class PublisherBridge : JavaObject
{
    public const string JavaName = "com.tessik.plexa.androidbridge.AndroidBridge";

    private const int KeptCalls = 256;

    // The bridge's methods take at most this many arguments.
    private const int MaxRecordedArgs = 3;

    private static readonly JsonWriterOptions LineOptions = new()
    {
        // The file is read by people: keep quotes and non-Latin text as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly RecordedCall[] _calls = new RecordedCall[KeptCalls];
    private int _firstCall;
    private int _callCount;
    private readonly BridgeEventLog? _events;
    private readonly Func<DateTime> _now;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _lineWriter;

    public PublisherBridge(BridgeEventLog? events, Func<DateTime>? now = null)
        : base(JavaName)
    {
        _events = events;
        _now = now ?? (static () => DateTime.UtcNow);
        _lineWriter = new Utf8JsonWriter(_line, LineOptions);
    }

    /// <summary>The last calls received, oldest first (a copy).</summary>
    public IReadOnlyCollection<BridgeCall> Calls
    {
        get
        {
            lock (_gate)
            {
                var calls = new List<BridgeCall>(_callCount);
                for (var i = 0; i < _callCount; i++)
                {
                    calls.Add(_calls[(_firstCall + i) % KeptCalls].ToCall());
                }

                return calls;
            }
        }
    }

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
                Report(method, args);
                return null;
            default:
                throw NoSuchMethod(method, args);
        }
    }

    /// <summary>One report as a line of JSON: the time, the report type and the map's entries in order.</summary>
    public static string FormatReport(int type, JavaHashMap? map, DateTime time)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            WriteReport(writer, type, map, time);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteReport(Utf8JsonWriter writer, int type, JavaHashMap? map, DateTime time)
    {
        Span<byte> stamp = stackalloc byte[32];
        if (!time.ToUniversalTime().TryFormat(stamp, out int stampLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
        {
            throw new FormatException("The report's time does not fit its stamp.");
        }

        writer.WriteStartObject();
        writer.WriteString("time"u8, stamp[..stampLength]);
        writer.WriteNumber("type"u8, type);
        if (map is not null)
        {
            IReadOnlyList<KeyValuePair<object, object?>> entries = map.Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                KeyValuePair<object, object?> entry = entries[i];
                string key = Text(entry.Key);
                if (entry.Value is null)
                {
                    writer.WriteNull(key);
                }
                else
                {
                    writer.WriteString(key, Text(entry.Value));
                }
            }
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    // A boxed text is its own string; other values are written as their text.
    private static string Text(object value) => value switch
    {
        JavaBoxed { Value: string text } => text,
        JavaBoxed boxed => boxed.ToString(),
        _ => value.ToString() ?? string.Empty,
    };

    private void Report(string method, object?[] args)
    {
        lock (_gate)
        {
            Record(method, args);
            if (_events is null)
            {
                return;
            }

            DateTime time = _now();
            _line.ResetWrittenCount();
            _lineWriter.Reset(_line);
            WriteReport(_lineWriter, (int)args[0]!, (JavaHashMap?)args[1], time);
            _events.Append(_line.WrittenSpan);
        }
    }

    private void Record(string method, object?[] args)
    {
        lock (_gate)
        {
            if (_callCount == KeptCalls)
            {
                _firstCall = (_firstCall + 1) % KeptCalls;
                _callCount--;
            }

            _calls[(_firstCall + _callCount) % KeptCalls] = new RecordedCall(method, args);
            _callCount++;
        }
    }

    /// <summary>One kept call: the method and its arguments as they were given (the caller's array is not kept).</summary>
    private readonly struct RecordedCall
    {
        private readonly string _method;
        private readonly int _count;
        private readonly object? _first;
        private readonly object? _second;
        private readonly object? _third;

        public RecordedCall(string method, object?[] args)
        {
            if (args.Length > MaxRecordedArgs)
            {
                throw new ArgumentException($"The bridge keeps calls of at most {MaxRecordedArgs} arguments.", nameof(args));
            }

            _method = method;
            _count = args.Length;
            _first = args.Length > 0 ? args[0] : null;
            _second = args.Length > 1 ? args[1] : null;
            _third = args.Length > 2 ? args[2] : null;
        }

        public BridgeCall ToCall()
        {
            var args = new object?[_count];
            for (var i = 0; i < _count; i++)
            {
                args[i] = i switch
                {
                    0 => _first,
                    1 => _second,
                    _ => _third,
                };
            }

            return new BridgeCall(_method, args);
        }
    }
}
