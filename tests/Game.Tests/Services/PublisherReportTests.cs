/*
 * Sends analytics events through the provider and the static analytics class, then inspects what a
 * recording bridge was handed. The constructor installs a Java runtime around that bridge in
 * JavaInterop, which the analytics code reaches statically, so a test needing another runtime
 * calls Use again. xUnit builds a new instance for each test and each theory row, so the call
 * record starts empty. Most checks read the data text of the latest call through Data(); the
 * events-file test builds its own bridge with a log and a clock.
 */
using System.Text.Json;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Java;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>What the publisher's bridge receives for each analytics call: report type 32 and a map of four texts.</summary>
public sealed class PublisherReportTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PublisherBridge _bridge = new(events: null);
    private readonly OmbrelAnalyticsProvider _provider = new();

    /// <summary>
    /// Field initializers run before this body, so the host, its runtime and the bridge exist by
    /// the time they are installed.
    /// </summary>
    public PublisherReportTests() => JavaInterop.Use(_host.Runtime, new DesktopJavaRuntime(_bridge));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds a label, the value logged under "v" and the exact text expected. Numbers and
    /// booleans stay bare, so 3 gives {"v":3}, while a SecureInt of 42 comes out as the quoted text
    /// "42" and an enum as its name. NaN and infinity are quoted because JSON has no number form
    /// for them.
    /// </summary>
    public static TheoryData<string, object?, string> ValueKinds() => new()
    {
        { "text", "a \"quoted\" word", "{\"v\":\"a \\u0022quoted\\u0022 word\"}" },
        { "int", 3, "{\"v\":3}" },
        { "negative long", -9_000_000_000L, "{\"v\":-9000000000}" },
        { "short", (short)12, "{\"v\":12}" },
        { "true", true, "{\"v\":true}" },
        { "false", false, "{\"v\":false}" },
        { "null", null, "{\"v\":null}" },
        { "masked integer", new SecureInt(42), "{\"v\":\"42\"}" },
        { "enum", GameState.Gameplay, "{\"v\":\"Gameplay\"}" },
        { "not a number", float.NaN, "{\"v\":\"NaN\"}" },
        { "infinity", double.PositiveInfinity, "{\"v\":\"Infinity\"}" },
    };

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void The_data_text_writes_each_kind_of_value_as_its_json_form(string kind, object? value, string expected)
    {
        _provider.LogEvent("e", new Dictionary<string, object?> { ["v"] = value });
        // The label and the actual text go into the failure message, since a bare comparison would
        // not say which kind of value broke.
        Assert.True(expected == Data(), $"{kind}: {Data()}");
    }

    [Fact]
    public void Fractions_are_written_as_numbers_that_read_back_equal()
    {
        float f = 0.1f;
        double d = 1.0 / 3.0;
        // The test parses the numbers instead of comparing text, so a value like 1e-7f may be
        // spelled with or without an exponent. The floats are read back with GetSingle: 0.1f
        // widened to double is not the double nearest to 0.1, so comparing as doubles could fail
        // on a correct text.
        _provider.LogEvent("e", new Dictionary<string, object?> { ["f"] = f, ["d"] = d, ["small"] = 1e-7f });

        using var json = JsonDocument.Parse(Data());
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("f").ValueKind);
        Assert.Equal(f, json.RootElement.GetProperty("f").GetSingle());
        Assert.Equal(d, json.RootElement.GetProperty("d").GetDouble());
        Assert.Equal(1e-7f, json.RootElement.GetProperty("small").GetSingle());
    }

    [Fact]
    public void A_map_keeps_the_order_its_entries_were_added_in()
    {
        // The three entries also show that kinds survive in one map: the int stays a number, while
        // the string and the masked integer are quoted.
        _provider.LogEvent("CK_Level_victory", new Dictionary<string, object?> { ["stage_id"] = 3, ["stage_time"] = "42", ["score"] = new SecureInt(120) });
        Assert.Equal("{\"stage_id\":3,\"stage_time\":\"42\",\"score\":\"120\"}", Data());
    }

    [Fact]
    public void Every_report_is_type_32_with_the_four_texts_in_order()
    {
        _provider.LogEvent("skin_equipped", "skin_id", "Cat");

        BridgeCall call = Assert.Single(_bridge.Calls);
        Assert.Equal("reportData", call.Method);
        Assert.Equal(32, call.Args[0]);
        var map = Assert.IsType<JavaHashMap>(call.Args[1]);
        // Entries are compared as a sequence, so a reordered map fails even when its contents are
        // right.
        Assert.Equal(["serverId", "roleId", "tag", "data"], map.Entries.Select(e => e.Key.ToString()));
        // The bridge takes every value as a Java string, including the server id, which is the
        // text "1" and not a number.
        Assert.All(map.Entries, e => Assert.Equal("java.lang.String", Assert.IsType<JavaBoxed>(e.Value).ClassName));
        Assert.Equal(["1", Application.DeviceUniqueIdentifier, "skin_equipped", "{\"skin_id\":\"Cat\"}"], map.Entries.Select(e => e.Value!.ToString()));
    }

    /// <summary>
    /// The last column is the expected data text, or null when the call must produce no report at
    /// all. An int passed directly becomes text, 3 giving "3", unlike an int inside a dictionary,
    /// which stays a number. An empty key is replaced by "pa", and a float goes under "pa" even
    /// though the row passes the key "speed".
    /// </summary>
    public static TheoryData<string, Action<OmbrelAnalyticsProvider>, string?> ProviderSlots() => new()
    {
        { "int goes out as text", p => p.LogEvent("stage_started", "stage_id", 3), "{\"stage_id\":\"3\"}" },
        { "text", p => p.LogEvent("rate_us", "rate_status", "later"), "{\"rate_status\":\"later\"}" },
        { "empty key", p => p.LogEvent("e", "", "v"), "{\"pa\":\"v\"}" },
        { "float under pa", p => p.LogEvent("e", "speed", 0.5f), "{\"pa\":\"0.5\"}" },
        { "no parameters", p => p.LogEvent("EN_Main_interface"), null },
        { "object", p => p.LogEvent("e", "k", new object()), null },
    };

    [Theory]
    [MemberData(nameof(ProviderSlots))]
    public void The_provider_maps_each_call_onto_a_report_or_drops_it(string slot, Action<OmbrelAnalyticsProvider> call, string? data)
    {
        call(_provider);
        if (data is null)
        {
            // A dropped call is checked on the count, because Data() takes the last call and would
            // throw on an empty record.
            Assert.True(_bridge.Calls.Count == 0, slot);
            return;
        }

        Assert.True(data == Data(), $"{slot}: {Data()}");
    }

    [Fact]
    public void Without_parameters_the_data_text_is_empty()
    {
        // The cast picks the text-dictionary overload, which a plain null could not do. A null
        // dictionary still yields a map with a "data" entry.
        JavaObject map = OmbrelAnalytics.ToJavaHashMap("e", (Dictionary<string, string>?)null);
        Assert.Equal("", ((JavaHashMap)map).Get("data")!.ToString());
    }

    [Fact]
    public void The_callers_dictionaries_are_left_as_they_were()
    {
        var texts = new Dictionary<string, string> { ["skin_id"] = "Cat" };
        var values = new Dictionary<string, object?> { ["stage_id"] = 4 };
        // Both overloads are tried with dictionaries the caller still owns; comparing them with
        // freshly built copies afterwards would expose any key added, removed or rewritten.
        OmbrelAnalytics.Event("a", texts);
        OmbrelAnalytics.Event("b", values);

        Assert.Equal(new Dictionary<string, string> { ["skin_id"] = "Cat" }, texts);
        Assert.Equal(new Dictionary<string, object?> { ["stage_id"] = 4 }, values);
        Assert.Equal(2, _bridge.Calls.Count);
    }

    [Fact]
    public void A_missing_bridge_is_logged_once_and_reports_go_on_once_it_is_back()
    {
        using var log = new LogCapture();
        // Every class lookup fails on this runtime, so both events below are lost, yet together
        // they may log just one error.
        JavaInterop.Use(_host.Runtime, new NoBridgeRuntime());
        OmbrelAnalytics.Event("a", "k", "1");
        OmbrelAnalytics.Event("b", "k", "2");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bridge", StringComparison.Ordinal));

        JavaInterop.Use(_host.Runtime, new DesktopJavaRuntime(_bridge));
        OmbrelAnalytics.Event("c", "k", "3");
        // Only "c" arrives: the failed lookup is not remembered once a working runtime is
        // installed, and the two lost events are not replayed.
        Assert.Equal("c", ((JavaHashMap)Assert.Single(_bridge.Calls).Args[1]!).Get("tag")!.ToString());
    }

    [Fact]
    public void The_bridge_refuses_calls_whose_arguments_do_not_match_a_method()
    {
        // The three calls fail for different reasons: the report type is text where an int is
        // needed, initTTAD gets two arguments instead of three, and the last name does not exist.
        // None of them may enter the call record.
        Assert.Throws<JavaException>(() => _bridge.Call("reportData", "32", null));
        Assert.Throws<JavaException>(() => _bridge.Call("initTTAD", "id", "name"));
        Assert.Throws<JavaException>(() => _bridge.Call("sendEverything"));
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void Repeated_and_mixed_reports_each_reach_the_events_file_in_order_with_the_time_of_their_call()
    {
        using var folder = new TempFolder();
        var log = new BridgeEventLog(Path.Combine(folder.Path, BridgeEventLog.FileName));
        var clock = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock moves 7 ms each time it is read, so the seven reports are stamped 7, 14 and so
        // on up to 49. A second read for one report, or a read in another order, would shift the
        // later stamps.
        var bridge = new PublisherBridge(log, () => clock = clock.AddMilliseconds(7));
        JavaInterop.Use(_host.Runtime, new DesktopJavaRuntime(bridge));
        // Preparing an event sends nothing and must not read the clock: the first line in the file
        // is still the one stamped 7 ms.
        _provider.Prepare("EN_Open_Window", "window_name", "TapAndHoldTutorialWindow");

        _provider.LogEvent("EN_Open_Window", "window_name", "PregameplayWindow");
        _provider.LogEvent("EN_Open_Window", "window_name", "TapAndHoldTutorialWindow");
        _provider.LogEvent("stage_started", "stage_id", 2);
        _provider.LogEvent("EN_Open_Window", "window_name", "PregameplayWindow");
        _provider.LogEvent("CK_Level_victory", new Dictionary<string, object?> { ["stage_id"] = 2, ["stage_time"] = "9" });
        _provider.LogEvent("EN_Open_Window", "window_name", "TapAndHoldTutorialWindow");
        _provider.LogEvent("EN_Open_Window", "", "PregameplayWindow");
        // Quitting disposes the log: every line queued is written first.
        log.Dispose();

        string role = Application.DeviceUniqueIdentifier;
        // Builds one expected line. The data argument is JSON inside a JSON string, so its quotes
        // arrive here already escaped, and D3 pads 7 to "007".
        string Line(int ms, string tag, string data) =>
            $"{{\"time\":\"2026-05-01T12:00:00.{ms:D3}Z\",\"type\":32,\"serverId\":\"1\",\"roleId\":\"{role}\",\"tag\":\"{tag}\",\"data\":\"{data}\"}}";
        string[] expected =
        [
            Line(7, "EN_Open_Window", "{\\\"window_name\\\":\\\"PregameplayWindow\\\"}"),
            Line(14, "EN_Open_Window", "{\\\"window_name\\\":\\\"TapAndHoldTutorialWindow\\\"}"),
            Line(21, "stage_started", "{\\\"stage_id\\\":\\\"2\\\"}"),
            Line(28, "EN_Open_Window", "{\\\"window_name\\\":\\\"PregameplayWindow\\\"}"),
            Line(35, "CK_Level_victory", "{\\\"stage_id\\\":2,\\\"stage_time\\\":\\\"9\\\"}"),
            Line(42, "EN_Open_Window", "{\\\"window_name\\\":\\\"TapAndHoldTutorialWindow\\\"}"),
            Line(49, "EN_Open_Window", "{\\\"pa\\\":\\\"PregameplayWindow\\\"}"),
        ];
        Assert.Equal(expected, File.ReadAllLines(log.Path));

        // The bridge's record holds the same reports; a repeated one is handed over as the same read-only map.
        List<BridgeCall> calls = bridge.Calls.ToList();
        Assert.Equal(expected.Length, calls.Count);
        Assert.All(calls, c => Assert.Equal(("reportData", 32), (c.Method, (int)c.Args[0]!)));
        // Calls 0 and 3 have the same tag, key and value, as do 1 and 5, so each pair shares one
        // map. Call 6 has the same tag and value as call 0 but an empty key, which becomes "pa",
        // so it needs a map of its own.
        Assert.Same(calls[0].Args[1], calls[3].Args[1]);
        Assert.Same(calls[1].Args[1], calls[5].Args[1]);
        Assert.NotSame(calls[0].Args[1], calls[6].Args[1]);
        var shared = (JavaHashMap)calls[0].Args[1]!;
        // Changing a shared map would rewrite earlier entries in the record too, so "put" has to
        // throw and leave the tag as it was.
        Assert.Throws<JavaException>(() => shared.Call("put", "tag", "changed"));
        Assert.Equal("EN_Open_Window", shared.Get("tag")!.ToString());
    }

    private string Data()
    {
        // Reads the most recent call, so at least one report must have been sent first.
        var map = (JavaHashMap)_bridge.Calls.Last().Args[1]!;
        return map.Get("data")!.ToString()!;
    }

    /// <summary>A Java runtime on which the publisher's bridge class is not installed.</summary>
    private sealed class NoBridgeRuntime : IJavaRuntime
    {
        /// <summary>
        /// Creating objects is passed on to a working runtime, so report maps can still be built
        /// and only the class lookup fails.
        /// </summary>
        private readonly DesktopJavaRuntime _classes = new(new PublisherBridge(null));

        public JavaClass FindClass(string name) => throw new JavaException("java.lang.ClassNotFoundException: " + name);

        public JavaObject NewObject(string className, params object?[] args) => _classes.NewObject(className, args);
    }
}
