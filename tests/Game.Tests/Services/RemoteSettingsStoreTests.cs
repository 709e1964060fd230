/*
 * Exercises fetching, checking, storing and reading of remote settings, with a local web server in
 * place of the real service. A refresh goes through the fetcher to the store, which keeps an
 * answer only if it counts as settings; a second store on the same folder then plays the part of
 * the next launch. Other tests skip the network and hand text to the store or put a file in its
 * folder. The fetcher's address rules for redirects and plain http, and the loading of the online
 * settings, are checked here as well. Each test has its own folder, server and fetcher.
 */
using Quorvel.Sdks.RemoteSettings;
using Quorvel.Sdks.Web;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>Remote settings fetched from a real local server: good answers are kept, hostile ones change nothing.</summary>
public sealed class RemoteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Holds one value of each kind: number, switch and text. All differ from the defaults the
    /// tests pass in, so a fallback to a default cannot be mistaken for a stored value.
    /// </summary>
    private const string Good = "{\"interstitialTimeInSeconds\":120,\"showCrosspromo\":false,\"comebackNotifsDelaysInHours\":\"12;36\"}";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-rs-" + Guid.NewGuid().ToString("N"));
    private readonly LocalWebServer _server = new();
    // Room for a busy machine (classes run side by side); the slow answer still comes too late.
    private readonly WebFetcher _fetcher = new(TimeSpan.FromSeconds(5), "QuorvelTests");

    /// <summary>
    /// The folder must exist before a test writes a stored copy into it directly.
    /// </summary>
    public RemoteSettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _server.Dispose();
        _fetcher.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_good_answer_is_kept_for_the_next_launch_and_read_with_types_and_defaults()
    {
        _server.Serve("/settings", Good);
        var store = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        // With applyNow false the answer goes to disk only, so the running store still gives the
        // caller's default of 7 below.
        Assert.True(await store.RefreshAsync(_fetcher, _server.Url("/settings"), applyNow: false));
        Assert.Equal(7, store.GetInt("interstitialTimeInSeconds", 7));

        var nextLaunch = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        nextLaunch.LoadStoredCopy();
        Assert.Equal(120, nextLaunch.GetInt("interstitialTimeInSeconds", 7));
        Assert.False(nextLaunch.GetBool("showCrosspromo", true));
        Assert.Equal("12;36", nextLaunch.GetString("comebackNotifsDelaysInHours", ""));
        // A key of another kind, or none, reads as the default.
        Assert.True(nextLaunch.GetBool("interstitialTimeInSeconds", true));
        Assert.Equal(5, nextLaunch.GetInt("missing", 5));
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name added here without a case
    /// would leave the good answer being served, and the refresh would then succeed where the test
    /// expects it to fail.
    /// </summary>
    public static TheoryData<string> HostileAnswers() => new()
    {
        "garbage", "truncated", "array", "empty", "deep", "http-500", "slow", "closed-port", "too-big", "not-web",
        "empty-object", "wrong-types", "unknown-keys", "null-values",
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public async Task A_hostile_answer_keeps_the_last_good_copy(string kind)
    {
        _server.Serve("/settings", Good);
        var store = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        // Applying at once puts 120 both in memory and on disk, so the checks at the end can show
        // that neither was touched.
        Assert.True(await store.RefreshAsync(_fetcher, _server.Url("/settings"), applyNow: true));

        string url = _server.Url("/settings");
        switch (kind)
        {
            case "garbage": _server.Serve("/settings", new byte[] { 0xFF, 0x00, 0x12 }); break;
            // Twenty characters end in the middle of the first key, so the text is not complete
            // JSON.
            case "truncated": _server.Serve("/settings", Good[..20]); break;
            case "array": _server.Serve("/settings", "[1,2]"); break;
            case "empty": _server.Serve("/settings", ""); break;
            // Valid JSON, but with a hundred arrays nested inside the object.
            case "deep": _server.Serve("/settings", "{\"a\":" + new string('[', 100) + new string(']', 100) + "}"); break;
            // The body is a well-formed settings document with 1 in place of 120, so the status
            // alone must cause the refusal, and a wrongly kept answer would show up as 1.
            case "http-500": _server.Serve("/settings", Good.Replace("120", "1"), status: 500); break;
            // The delay is twice the fetcher's five-second timeout, and the body would be
            // acceptable if it came in time.
            case "slow": _server.Serve("/settings", Good.Replace("120", "1"), delay: TimeSpan.FromSeconds(10)); break;
            case "closed-port": url = $"http://127.0.0.1:{LocalWebServer.FreePort()}/settings"; break;
            case "too-big": _server.Serve("/settings", "{\"x\":\"" + new string('y', 200_000) + "\"}"); break;
            case "not-web": url = "file:///etc/passwd"; break;
            case "empty-object": _server.Serve("/settings", "{}"); break;
            // The keys are known, but no value has the kind its key asks for, so nothing in the
            // document counts as a setting.
            case "wrong-types": _server.Serve("/settings", "{\"interstitialTimeInSeconds\":\"1\",\"showInterstitials\":1,\"comebackNotifsDelaysInHours\":[12]}"); break;
            // Keys must match exactly: a shortened name and one in other letter case are both
            // unknown.
            case "unknown-keys": _server.Serve("/settings", "{\"interstitialTime\":1,\"SHOWCROSSPROMO\":false}"); break;
            case "null-values": _server.Serve("/settings", "{\"interstitialTimeInSeconds\":null,\"showCrosspromo\":null}"); break;
        }

        Assert.False(await store.RefreshAsync(_fetcher, url, applyNow: true));
        Assert.Equal(120, store.GetInt("interstitialTimeInSeconds", 7));
        // A new store has nothing in memory, so its 120 can come only from the file, which proves
        // the refused answer did not overwrite it.
        var nextLaunch = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        nextLaunch.LoadStoredCopy();
        Assert.Equal(120, nextLaunch.GetInt("interstitialTimeInSeconds", 7));
    }

    /// <summary>
    /// Values beyond the int range stop at its ends, and 12.9 is cut to 12, not rounded to 13. Text
    /// and null are not numbers, so they give the default of 3 passed in below.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":1e300}", int.MaxValue)]
    [InlineData("{\"n\":-1e300}", int.MinValue)]
    [InlineData("{\"n\":12.9}", 12)]
    [InlineData("{\"n\":\"12\"}", 3)]
    [InlineData("{\"n\":null}", 3)]
    public void Numbers_are_read_whole_and_held_to_the_int_range(string json, int expected)
    {
        var store = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        // A known switch makes the document count as settings; the number under test rides along.
        Assert.True(store.TryApply(json.Replace("{", "{\"showBannerAd\":true,")));
        Assert.Equal(expected, store.GetInt("n", 3));
    }

    /// <summary>The keys the game reads and their kinds: only these make an answer count as settings.</summary>
    [Fact]
    public void The_known_keys_are_the_games_sixteen_settings_with_their_kinds()
    {
        var expected = new (string Key, RemoteSettingKind Kind)[]
        {
            ("firstInterstitialTimeInSeconds", RemoteSettingKind.WholeNumber),
            ("interstitialTimeInSeconds", RemoteSettingKind.WholeNumber),
            ("showInterstitials", RemoteSettingKind.Switch),
            ("showBannerAd", RemoteSettingKind.Switch),
            ("bannerStartStage", RemoteSettingKind.WholeNumber),
            ("showInterstitialOnStart", RemoteSettingKind.Switch),
            ("rateUsFirstPromptStage", RemoteSettingKind.WholeNumber),
            ("rateUsAskLaterAfterStages", RemoteSettingKind.WholeNumber),
            ("rateUsShowRateUs", RemoteSettingKind.Switch),
            ("comebackNotifsDelaysInHours", RemoteSettingKind.Text),
            ("noAdsPromoStartStage", RemoteSettingKind.WholeNumber),
            ("noAdsPromoTimeInHours", RemoteSettingKind.WholeNumber),
            ("InAppPurchasesConfig.showNoAdsInApp", RemoteSettingKind.Switch),
            ("ReviveConfig.offerRevive", RemoteSettingKind.Switch),
            ("SkinsConfig.offerSkinsForRewardedAds", RemoteSettingKind.Switch),
            ("showCrosspromo", RemoteSettingKind.Switch),
        };
        // The comparison is ordered, so the sequence of the keys is fixed along with their names
        // and kinds.
        Assert.Equal(expected, RemoteSettingKeys.All.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_stored_copy_without_a_known_setting_gives_the_games_own_values()
    {
        // The key is known but its number is written as text, so the stored copy holds no usable
        // setting and the count stays at zero.
        File.WriteAllText(Path.Combine(_folder, RemoteSettingsStore.FileName), "{\"interstitialTimeInSeconds\":\"120\"}");
        var store = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        store.LoadStoredCopy();
        Assert.Equal(0, store.Count);
    }

    /// <summary>Redirects are followed only to addresses the rule allows, each hop checked before it is asked.</summary>
    [Theory]
    [InlineData("to plain http elsewhere", false)]
    [InlineData("to this machine", true)]
    [InlineData("in a loop", false)]
    public async Task A_redirect_keeps_to_the_https_rule(string kind, bool fetched)
    {
        _server.Serve("/final", Good);
        switch (kind)
        {
            case "to plain http elsewhere": _server.Redirect("/settings", "http://192.0.2.1/settings"); break;
            case "to this machine": _server.Redirect("/settings", "/final"); break;
            // The address redirects to itself, so the fetcher has to give up by its own rule, not
            // by waiting for an answer.
            case "in a loop": _server.Redirect("/settings", "/settings"); break;
        }

        var timer = System.Diagnostics.Stopwatch.StartNew();
        FetchResult result = await _fetcher.GetAsync(_server.Url("/settings"), 1 << 16);

        Assert.Equal(fetched, result.Ok);
        // The limit lies far below the fetcher's five-second timeout, so a refusal that came only
        // from timing out would fail here.
        Assert.True(timer.Elapsed < TimeSpan.FromSeconds(0.8), $"took {timer.Elapsed}: {result.Error}");
        if (kind == "to plain http elsewhere")
        {
            // Refused for what it is, not because that host happened to be unreachable.
            Assert.Contains("redirected to an address that is not https", result.Error, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("http://192.0.2.1/settings", false)]
    [InlineData("http://localhost:1/settings", true)]
    [InlineData("http://[::1]:1/settings", true)]
    [InlineData("https://192.0.2.1/settings", true)]
    [InlineData("ftp://127.0.0.1/settings", false)]
    public async Task Plain_http_goes_only_to_this_machine(string url, bool allowed)
    {
        // Plain http passes only for names or addresses of this machine, https for any host, and
        // ftp not even locally. Allowed rows are checked by the rule alone and never fetched.
        Assert.Equal(allowed, WebFetcher.IsAllowedAddress(url));
        if (!allowed)
        {
            // Refused before any connection is tried, so no outside host ever sees the request.
            var timer = System.Diagnostics.Stopwatch.StartNew();
            FetchResult result = await _fetcher.GetAsync(url, 1024);
            Assert.False(result.Ok);
            Assert.True(timer.Elapsed < TimeSpan.FromSeconds(0.5), $"took {timer.Elapsed}: {result.Error}");
        }
    }

    [Fact]
    public void A_damaged_stored_copy_gives_the_games_own_values()
    {
        // The text breaks off after the colon. Loading it must not throw, and reads must then give
        // the caller's default.
        File.WriteAllText(Path.Combine(_folder, RemoteSettingsStore.FileName), "{\"interstitialTimeInSeconds\":");
        var store = new RemoteSettingsStore(_folder, RemoteSettingKeys.All);
        store.LoadStoredCopy();
        Assert.Equal(0, store.Count);
        Assert.Equal(7, store.GetInt("interstitialTimeInSeconds", 7));
    }

    /// <summary>
    /// A timeout of 500 is cut to 60 seconds. Values of the wrong kind and a file that breaks off
    /// give the same result as an empty document, including the ten-second timeout.
    /// </summary>
    [Theory]
    [InlineData("{\"online\":{\"remoteSettingsUrl\":\"https://settings.example/q\",\"timeoutSeconds\":500}}", "https://settings.example/q", 60f)]
    [InlineData("{\"online\":{\"remoteSettingsUrl\":7,\"timeoutSeconds\":\"x\"}}", "", 10f)]
    [InlineData("{}", "", 10f)]
    [InlineData("{\"online\":", "", 10f)]
    public void Online_settings_read_defensively_with_the_timeout_held_to_a_minute(string json, string url, float timeout)
    {
        string path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, json);
        OnlineSettings settings = OnlineSettings.Load(path);
        Assert.Equal(url, settings.RemoteSettingsUrl);
        Assert.Equal(timeout, settings.TimeoutSeconds);
    }

    [Fact]
    public void The_shipped_settings_are_offline()
    {
        OnlineSettings shipped = OnlineSettings.LoadShipped();
        Assert.Equal("", shipped.RemoteSettingsUrl);
        Assert.Equal("", shipped.CrosspromoApiBaseUrl);
    }
}
