/*
 * Runs RemoteConfig against a loopback PublisherServer and checks the value in force, the load
 * status, the cache file and the request that was sent. A typical test writes a cache with
 * WriteCache, starts a server with Serve, calls UseKeys and then Load, and pumps frames with Wait
 * until no request is in flight. Keys have to be set before Load, and the answer is only looked
 * for after Wait, since it is applied during a frame. Other tests cover escaping, bad keys,
 * offline use, the limits from the settings file and the endpoint rules.
 */
using System.Text.Json;
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Quorvel.Sdks.Web;
using Xunit;

namespace Quorvel.Game.Tests.Services.Publisher;

/// <summary>
/// The publisher's configuration against a real server on 127.0.0.1: every kind of answer, each with every
/// state of the cache before it. The value looked at is "ad_logics/lv1_silent_tm": 42 in the answers, 77 in a
/// valid cache, 180 built in.
/// </summary>
public sealed class RemoteConfigHttpTests
{
    private const long FromAnswer = 42;
    private const long FromCache = 77;
    private const long BuiltIn = 180;
    // Room for a busy machine (classes run side by side); "too slow" answers after three times this.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Crosses 17 answers (nine named here and eight from HostileAdLogics) with five cache states,
    /// giving 85 cases. A new key in HostileAdLogics joins by itself; a new name in this list also
    /// needs an arm in Serve.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string answer in new[] { "valid", "code 1", "no ad_logics", "not base64", "wrong key", "http 500", "closed port", "too slow", "10 MB" }
                     .Concat(HostileAdLogics.Keys))
        {
            foreach (string cache in new[] { "none", "valid", "corrupt", "no marker", "out of range" })
            {
                data.Add(answer, cache);
            }
        }

        return data;
    }

    /// <summary>Accepted answers whose pacing values the rule cannot use: each is refused as a whole.</summary>
    private static readonly Dictionary<string, string> HostileAdLogics = new()
    {
        ["negative silent time"] = "{\"lv1_silent_tm\":-5,\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}",
        ["huge cycle"] = "{\"lv1_silent_tm\":42,\"lv_cycle_tm\":[0,9999,1e12,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}",
        ["negative count"] = "{\"lv1_silent_tm\":42,\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,-1,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}",
        ["text flag"] = "{\"lv1_silent_tm\":42,\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,\"1\",1]}",
        ["flag of 2"] = "{\"lv1_silent_tm\":42,\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,2,1]}",
        ["short list"] = "{\"lv1_silent_tm\":42,\"lv_cycle_tm\":[0,9999,120],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}",
        ["silent time as text"] = "{\"lv1_silent_tm\":\"42\",\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}",
        ["ad_logics not an object"] = "[1,2,3]",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_answer_replaces_the_cached_configuration_only_when_it_is_accepted(string answer, string cache)
    {
        // Declared first so that it is disposed last: the client, server and host are gone before
        // the folder with their files is.
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder.Path });
        string cachePath = folder.File("BootStrapper");
        WriteCache(cachePath, cache);
        // Only a valid cache counts. A missing, undecryptable, unmarked or out-of-range one leaves
        // the built-in 180 in force, although two of the bad ones decrypt properly and carry a
        // number.
        long kept = cache == "valid" ? FromCache : BuiltIn;
        bool refused = HostileAdLogics.ContainsKey(answer);

        using PublisherServer? server = answer == "closed port" ? null : Serve(answer);
        // For the closed port there is no server, and the address points at a port that was just
        // released, so the connection itself fails.
        string endpoint = server?.Endpoint ?? $"http://127.0.0.1:{PublisherServer.FreePort()}";
        // The cap is 1,048,576 bytes, so the "10 MB" body of 10,485,760 bytes goes over it while
        // the ordinary answers stay far below.
        using var web = new WebClient(host.Runtime.MainThread, Timeout, maxBytes: 1 << 20);
        var config = new RemoteConfig { Web = web };
        config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);

        // Load returns without waiting for the network. No frame has been stepped when the next
        // check runs, so that check sees the starting values even if the server has already
        // answered.
        config.Load(cachePath, endpoint + PublisherSettings.ConfigPath, "com.abc.app1", "baidu");

        // Usable at once, before any answer: the cache, or the built-in values.
        Assert.Equal(kept, config.GetValueByPath("ad_logics/lv1_silent_tm", null));
        Wait(host, web);

        // An accepted answer replaces the whole tree instead of being merged into it. Without
        // ad_logics the path is therefore gone, and the lookup returns the null passed as its
        // default, not 77 or 180. Every other answer leaves the earlier value in place.
        object? expected = answer switch
        {
            "valid" => FromAnswer,
            "no ad_logics" => null,
            _ => kept,
        };
        Assert.Equal(expected, config.GetValueByPath("ad_logics/lv1_silent_tm", null));
        // Status 0 means accepted. Status 3 means the answer was decrypted but its content was
        // refused: code 1, or pacing values out of bounds. Status 2 covers answers that gave no
        // usable content: bad Base64, wrong key, HTTP 500, closed port, timeout or too many bytes.
        Assert.Equal(answer is "valid" or "no ad_logics" ? (sbyte)0 : answer is "code 1" || refused ? (sbyte)3 : (sbyte)2, config.LoadStatus);

        // The cache on disk holds the tree in force, marked.
        using JsonDocument written = JsonDocument.Parse(PublisherCrypto.Decrypt(File.ReadAllBytes(cachePath), PublisherCrypto.CacheKey));
        // The file is decrypted with the independent helper, so a mistake shared by RemoteConfig's
        // own reading and writing would still show. This holds for refused answers too: a corrupt
        // cache has been overwritten with a readable one by now.
        Assert.Equal(RemoteConfig.ConfigMarker, written.RootElement.GetProperty("magicHead").GetString());
        // For "no ad_logics" the expected value is null, the pattern does not match, and there is
        // no number on disk to compare.
        if (expected is long value)
        {
            Assert.Equal(value, written.RootElement.GetProperty("ad_logics").GetProperty("lv1_silent_tm").GetInt64());
        }

        // A leftover .tmp file beside the cache would mean that a write was not completed.
        Assert.False(File.Exists(cachePath + ".tmp"));
        if (server is not null)
        {
            // Exactly one entry is expected, so a failed answer must not lead to a second request.
            // The slow case is listed as well, because the server records a query before it starts
            // its delay.
            Assert.Equal(["/common/config?appid=com.abc.app1&channel=baidu"], server.Queries);
        }
    }

    [Fact]
    public void The_ids_are_escaped_into_the_query_and_the_keys_never_reach_the_log()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder.Path });
        using var log = new LogCapture();
        using var server = Serve("valid");
        using var web = new WebClient(host.Runtime.MainThread, Timeout);
        var config = new RemoteConfig { Web = web };
        config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);

        // Left raw, "&channel=evil" would add a second channel parameter and "#" would cut the
        // query off. Escaped, "&" becomes %26, "=" %3D, the space %20, "/" %2F and "#" %23, so
        // both ids stay single values.
        config.Load(folder.File("BootStrapper"), server.Endpoint + PublisherSettings.ConfigPath, "com.abc.app1&channel=evil", "bai du/#");
        Wait(host, web);

        Assert.Equal(["/common/config?appid=com.abc.app1%26channel%3Devil&channel=bai%20du%2F%23"], server.Queries);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(PublisherCrypto.AnswerKey, StringComparison.Ordinal)
            || l.Message.Contains(PublisherCrypto.CacheKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_of_the_wrong_length_turns_the_configuration_off_without_files_or_requests()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder.Path });
        using var log = new LogCapture();
        using var server = Serve("valid");
        using var web = new WebClient(host.Runtime.MainThread, Timeout);
        var config = new RemoteConfig { Web = web };
        // "short" is 5 bytes, while AES takes keys of 16, 24 or 32. The client, the server and the
        // other key are all usable, so the key's length is the only reason left for staying off.
        config.UseKeys("short", PublisherCrypto.CacheKey);

        config.Load(folder.File("BootStrapper"), server.Endpoint + PublisherSettings.ConfigPath, "com.abc.app1", "baidu");

        Assert.False(config.IsEnabled);
        // Checked straight after Load, with no Wait: a request that had been started would still
        // be counted here.
        Assert.Equal(0, web.InFlight);
        Assert.Empty(server.Queries);
        Assert.False(File.Exists(folder.File("BootStrapper")));
        // Being off does not make lookups fail; they go on answering from the built-in values.
        Assert.Equal(BuiltIn, config.GetValueByPath("ad_logics/lv1_silent_tm", null));
        Assert.True(log.Has(LogLevel.Warning, "Publisher configuration is off"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(PublisherCrypto.CacheKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_cache_is_used_and_written_and_nothing_is_requested()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder.Path });
        string cachePath = folder.File("BootStrapper");
        WriteCache(cachePath, "valid");
        var config = new RemoteConfig();
        config.UseKeys(PublisherCrypto.AnswerKey, PublisherCrypto.CacheKey);

        // With an empty endpoint Load works from the cache alone and creates no client, which is
        // why Web is still null below.
        config.Load(cachePath, "", "com.abc.app1", "baidu");

        Assert.Null(config.Web);
        Assert.Equal(FromCache, config.GetValueByPath("ad_logics/lv1_silent_tm", null));
        // The cached tree is kept whole, including entries that have nothing to do with pacing.
        Assert.Equal("kept", config.GetValueByPath("extra/note", null));
    }

    /// <summary>The settings file's time limit and size cap are the ones the request runs with.</summary>
    [Theory]
    [InlineData("slow", 2, 1048576)]
    [InlineData("over the cap", 10, 2048)]
    public void The_request_keeps_to_the_time_limit_and_size_cap_of_the_settings(string answer, int timeoutSeconds, int maxBytes)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = folder.Path });
        // The 4096 characters of padding grow to more than 5,400 in Base64. That is above the 2048
        // cap but far below 1048576, so the slow case can fail only on time and the other only on
        // size.
        string padded = AnswerJson(0, withAdLogics: true).Replace("\"data\":{", "\"data\":{\"pad\":\"" + new string('x', 4096) + "\",");
        using var server = new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(padded)),
            answer == "slow" ? TimeSpan.FromSeconds(8) : TimeSpan.Zero);
        File.WriteAllText(folder.File("settings.json"),
            "{\"publisher\":{\"endpoint\":\"" + server.Endpoint + "/common/config\",\"answerKey\":\"" + PublisherCrypto.AnswerKey
            + "\",\"cacheKey\":\"" + PublisherCrypto.CacheKey + "\",\"recordKey\":\"" + PublisherCrypto.CacheKey
            + "\",\"requestTimeoutSeconds\":" + timeoutSeconds + ",\"maxAnswerBytes\":" + maxBytes + "}}");
        // The JSON names no app or channel, so the ids in the query checked below come from
        // PublisherSettings itself.
        PublisherSettings settings = PublisherSettings.Load(folder.File("settings.json"));
        var config = new RemoteConfig();
        config.UseSettings(settings);
        // No client is handed over here: the configuration makes its own from the settings'
        // limits, and the test takes it from Web afterwards to wait for it and dispose it.
        config.UseMainThread(host.Runtime.MainThread);

        var timer = System.Diagnostics.Stopwatch.StartNew();
        config.Load(folder.File("BootStrapper"), settings.ServerUrl, settings.appID, settings.channelID);
        using WebClient web = config.Web!;
        Wait(host, web);

        Assert.Equal(BuiltIn, config.GetValueByPath("ad_logics/lv1_silent_tm", null));
        Assert.Equal(["/common/config?appid=com.abc.app1&channel=baidu"], server.Queries);
        if (answer == "slow")
        {
            // The limit is 2 s and the server answers after 8 s. Ending before 5 s shows that the
            // limit cut the request off, and lasting at least 1.5 s shows that it did not fail
            // early for another reason.
            Assert.InRange(timer.Elapsed.TotalSeconds, 1.5, 5);
        }
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("https://cfg.example", "https://cfg.example/common/config")]
    [InlineData("https://cfg.example/", "https://cfg.example/common/config")]
    [InlineData("https://cfg.example/common/config", "https://cfg.example/common/config")]
    [InlineData("https://cfg.example:8443/v2/common/config/", "https://cfg.example:8443/v2/common/config")]
    [InlineData("http://127.0.0.1:5000/common/config", "http://127.0.0.1:5000/common/config")]
    [InlineData("http://cfg.example/common/config", "")]
    [InlineData("ftp://cfg.example/common/config", "")]
    [InlineData("cfg.example", "")]
    public void The_endpoint_is_the_configurations_full_address_and_a_bare_host_gets_its_path(string endpoint, string expected)
    {
        Assert.Equal(expected, new PublisherSettings { endpoint = endpoint }.ServerUrl);
    }

    /// <summary>
    /// Each bad answer differs from a good one in one respect: "http 500" carries a perfectly valid
    /// body, and "wrong key" uses another 16-byte key. Hostile names are looked up first, and an
    /// unknown name throws, so a misspelt case fails instead of testing the wrong thing. "closed
    /// port" has no arm because its caller starts no server.
    /// </summary>
    private static PublisherServer Serve(string answer) => answer switch
    {
        _ when HostileAdLogics.TryGetValue(answer, out string? logics) =>
            new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer("{\"code\":0,\"data\":{\"ad_logics\":" + logics + "}}")), TimeSpan.Zero),
        "valid" => new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(0, withAdLogics: true))), TimeSpan.Zero),
        "code 1" => new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(1, withAdLogics: true))), TimeSpan.Zero),
        "no ad_logics" => new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(0, withAdLogics: false))), TimeSpan.Zero),
        "not base64" => new PublisherServer(200, PublisherServer.Text("this is {not} base64!"), TimeSpan.Zero),
        "wrong key" => new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(0, withAdLogics: true), "WrongAnswerKey16")), TimeSpan.Zero),
        "http 500" => new PublisherServer(500, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(0, withAdLogics: true))), TimeSpan.Zero),
        "too slow" => new PublisherServer(200, PublisherServer.Text(PublisherCrypto.Answer(AnswerJson(0, withAdLogics: true))), Timeout * 3),
        "10 MB" => new PublisherServer(200, new byte[10 << 20], TimeSpan.Zero),
        _ => throw new ArgumentException(answer),
    };

    /// <summary>
    /// Each list has four entries. The "short list" case drops one entry from a single list, which
    /// is enough to have the whole answer refused.
    /// </summary>
    private static string AnswerJson(int code, bool withAdLogics) => withAdLogics
        ? "{\"code\":" + code + ",\"data\":{\"ad_logics\":{\"lv1_silent_tm\":" + FromAnswer + ",\"lv_cycle_tm\":[0,9999,120,90],\"lv_reach_condition\":[0,5,2,0],\"lv_enable_enter_ad\":[0,0,1,1]}}}"
        : "{\"code\":" + code + ",\"data\":{\"other\":1}}";

    private static void WriteCache(string path, string state)
    {
        // "extra/note" is there so that a test can tell a cache kept whole from one reduced to
        // known fields.
        string marked = "{\"magicHead\":\"" + RemoteConfig.ConfigMarker + "\",\"ad_logics\":{\"lv1_silent_tm\":" + FromCache + "},\"extra\":{\"note\":\"kept\"}}";
        // "none" matches no case, so no file is written.
        switch (state)
        {
            case "valid":
                File.WriteAllBytes(path, PublisherCrypto.Encrypt(marked, PublisherCrypto.CacheKey));
                break;
            case "corrupt":
                // 17 bytes are not a multiple of AES's 16-byte block, so decryption cannot succeed
                // with any key.
                File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17]);
                break;
            case "out of range":
                // Turns ":77" into ":-77" and leaves the marker and the key right, so only the
                // value's range is wrong.
                File.WriteAllBytes(path, PublisherCrypto.Encrypt(marked.Replace(":" + FromCache, ":-" + FromCache), PublisherCrypto.CacheKey));
                break;
            case "no marker":
                // The right key and a usable 77, but no magicHead: the marker alone decides this
                // case.
                File.WriteAllBytes(path, PublisherCrypto.Encrypt("{\"ad_logics\":{\"lv1_silent_tm\":" + FromCache + "}}", PublisherCrypto.CacheKey));
                break;
        }
    }

    // The answer arrives on a pool thread and is handed over in a frame: run frames in real time until it was.
    private static void Wait(HeadlessHost host, WebClient web)
    {
        // Longer than the time limits of the clients that are expected to time out. If a request
        // never finishes, the loop still ends and the assert below fails, instead of the run
        // hanging.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (web.InFlight > 0 && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.Equal(0, web.InFlight);
    }
}
