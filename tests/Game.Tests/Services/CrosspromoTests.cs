/*
 * Runs the cross-promotion client against a local web server and a temporary folder unique to each
 * test. Tests serve icons and a catalogue, call Start, which waits until the catalogue and icons
 * are settled, and then look at the rotation, the opened addresses or the cache on disk. Calling
 * Start again in one test acts as a later launch, because the data folder is kept. The large
 * theory first saves a good catalogue, then spoils one thing for a second launch and checks rules
 * that hold for each kind of damage.
 */
using System.Text;
using CrosspromoClient;
using Quorvel.Sdks.Web;
using Xunit;

namespace Quorvel.Game.Tests.Services;

/// <summary>The cross-promotion client against a real local server: the choice of catalogue, icons, rotation and taps.</summary>
public sealed class CrosspromoTests : IDisposable
{
    private static readonly byte[] Png = PngHeader(64, 64);
    private static readonly byte[] Jpeg = JpegHeader(64, 64);

    /// <summary>
    /// The GUID keeps test instances apart. The scan for stray files covers this whole root, so
    /// paths used to tempt the client should lie beneath it where possible.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quorvel-xp-" + Guid.NewGuid().ToString("N"));
    private readonly LocalWebServer _server = new();
    // Room for a busy machine (classes run side by side); the icon that never answers still times out.
    private readonly WebFetcher _fetcher = new(TimeSpan.FromSeconds(5), "QuorvelTests");
    private readonly List<string> _opened = new();

    public CrosspromoTests()
    {
        DataFolder = Path.Combine(_root, "data");
        Directory.CreateDirectory(DataFolder);
    }

    private string DataFolder { get; }

    private string CacheFolder => Path.Combine(DataFolder, GamesInfoDataCache.FolderName);

    public void Dispose()
    {
        _server.Dispose();
        _fetcher.Dispose();
        // A temporary folder that is still in use is left behind; it must not fail a test that has
        // already passed.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Rotation_walks_the_available_games_in_turn_and_skips_the_host_game()
    {
        ServeIcons("a", "b", "c");
        // The host game sits at index 0, so the walk gives 1, 2, 3 and then wraps past 0 back to
        // 1. Two games may share one icon address.
        ServeCatalogue(Catalogue(1, ("com.host", "a"), ("com.one", "a"), ("com.two", "b"), ("com.three", "c")));

        CrossPromo cp = Start("com.host");

        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(cp.NextGame());
            shown.Add(cp.ActiveGame);
        }

        Assert.Equal(new[] { 1, 2, 3, 1 }, shown);
    }

    [Fact]
    public void A_catalogue_whose_only_available_game_is_the_host_never_shows_a_game()
    {
        ServeIcons("a");
        ServeCatalogue(Catalogue(1, ("com.host", "a")));

        CrossPromo cp = Start("com.host");

        // With no game to show, the call returns false and the active index stays at -1, so
        // callers must check before using it.
        Assert.False(cp.NextGame());
        Assert.Equal(-1, cp.ActiveGame);
    }

    [Fact]
    public void Icon_names_come_from_the_id_and_a_hash_of_the_address_so_equal_ids_do_not_collide()
    {
        // Both ids reduce to "comsomegame2" once lowered and stripped of dots and dashes, so only
        // the hash of the differing icon addresses keeps the names apart.
        var first = new GameEntry { bundle_id = "Com.Some-Game.2", icon_url = "https://cdn/a.png" };
        var second = new GameEntry { bundle_id = "com.somegame2", icon_url = "https://cdn/b.png" };

        string name = GamesInfoDataCache.IconFileName(first);

        // The name ends in .jpg even though the icon address ends in .png, and the hash part is 16
        // lower-case hex digits.
        Assert.Matches("^comsomegame2-[0-9a-f]{16}\\.jpg$", name);
        Assert.NotEqual(name, GamesInfoDataCache.IconFileName(second));
    }

    [Fact]
    public void Saved_catalogue_wins_unless_the_online_one_is_newer_and_an_old_format_is_wiped()
    {
        ServeIcons("a", "b");
        ServeCatalogue(Catalogue(5, ("com.one", "a")));
        // This launch saves version 5 with com.one, which the later launches are measured against.
        Start("com.host");

        // Equal and lower online versions are ignored.
        ServeCatalogue(Catalogue(5, ("com.two", "b")));
        Assert.Equal("com.one", Start("com.host").DataCache!.gamesInfo!.games[0].bundle_id);
        ServeCatalogue(Catalogue(4, ("com.two", "b")));
        Assert.Equal("com.one", Start("com.host").DataCache!.gamesInfo!.games[0].bundle_id);

        // A newer one replaces it and empties the cache first.
        ServeCatalogue(Catalogue(6, ("com.two", "b")));
        CrossPromo newer = Start("com.host");
        Assert.Equal("com.two", newer.DataCache!.gamesInfo!.games[0].bundle_id);
        // One picture is left: the icon of com.one went with the old catalogue, and only the one
        // for com.two was stored.
        Assert.Single(Directory.GetFiles(CacheFolder, "*.jpg"));

        // A saved catalogue of an old format goes even when nothing comes from the network.
        File.WriteAllText(Path.Combine(CacheFolder, GamesInfoDataCache.CatalogueFileName),
            Catalogue(9, ("com.old", "a")).Replace("\"formatVersion\":100", "\"formatVersion\":99"));
        // The empty address leaves the client with the saved catalogue alone. That one has version
        // 9, above the 6 in use, so it is its format number 99 that gets it rejected, and the
        // icons are wiped along with it.
        CrossPromo offline = Start("com.host", apiBaseUrl: "");
        Assert.False(offline.IsInitialized);
        Assert.Empty(Directory.GetFiles(CacheFolder));
    }

    [Fact]
    public void A_tap_opens_only_an_https_address()
    {
        ServeIcons("a", "b");
        ServeCatalogue(Catalogue(1, ("com.one", "a"), ("com.two", "b"))
            .Replace("https://store/com.two", "javascript:alert(1)"));
        CrossPromo cp = Start("com.host");

        // The host is not in this catalogue, so the first step lands on com.one and the second on
        // com.two, whose address was swapped for a script.
        cp.NextGame();
        cp.OnClick();
        cp.NextGame();
        cp.OnClick();

        Assert.Equal(new[] { "https://store/com.one" }, _opened);
    }

    /// <summary>
    /// Each name must have a case in the switch of the theory below; an unknown one throws there.
    /// </summary>
    public static TheoryData<string> HostileCatalogues() => new()
    {
        "garbage", "truncated", "array-root", "wrong-types", "games-not-array", "count-too-large", "count-negative",
        "count-huge", "traversal-local-file", "absolute-local-file", "nul-in-id", "traversal-in-id", "icon-not-image",
        "icon-too-big", "icon-never-answers", "icon-missing", "icon-not-web", "catalogue-500", "catalogue-closed-port",
        "catalogue-too-big", "damaged-saved", "saved-is-folder", "deep-nesting", "icon-huge-png", "icon-huge-jpeg",
        "icon-header-cut",
    };

    /// <summary>
    /// Each hostile answer leaves a usable client (the last good catalogue or none), writes nothing outside the
    /// cache folder and never marks an icon available that is not a picture in the cache.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileCatalogues))]
    public void Hostile_answers_keep_the_last_good_catalogue_and_the_files_inside_the_cache(string kind)
    {
        // A good catalogue from an earlier launch.
        ServeIcons("a");
        ServeCatalogue(Catalogue(1, ("com.good", "a")));
        Start("com.host");
        // Version 2 is newer than the saved 1, so this catalogue would replace the good one if
        // nothing were wrong with it.
        string catalogue = Catalogue(2, ("com.next", "b"), ("com.other", "c"));
        ServeIcons("b", "c");
        string apiBase = _server.Url("/prod/Crosspromo");
        // Stays true for answers that must be rejected whole. False only drops the demand that
        // com.good is still there; the checks on counts, icons and files apply either way.
        bool expectGoodKept = true;
        // Set to the id of the game whose icon must be refused while the other game's icon still
        // arrives.
        string? refusedIcon = null;
        // Opened after the first launch, so only messages from the second one are counted.
        using var log = new Quorvel.Game.Tests.Framework.LogCapture();

        switch (kind)
        {
            case "garbage": ServeCatalogue("\u0001\u0002not json at all"); break;
            case "truncated": ServeCatalogue(catalogue[..(catalogue.Length / 2)]); break;
            case "array-root": ServeCatalogue("[1,2,3]"); break;
            case "deep-nesting": ServeCatalogue(new string('[', 5000) + new string(']', 5000)); break;
            // The body is a perfectly good catalogue; the status alone must cause the rejection.
            case "catalogue-500": ServeCatalogue(catalogue, status: 500); break;
            case "catalogue-closed-port": apiBase = $"http://127.0.0.1:{LocalWebServer.FreePort()}/prod/Crosspromo"; break;
            case "catalogue-too-big": ServeCatalogue("{\"pad\":\"" + new string('x', 400_000) + "\"}"); break;
            case "wrong-types":
                // Each field has the wrong JSON type: text for a number, a boolean for a count, an
                // array and an object for addresses.
                ServeCatalogue("{\"version\":\"9\",\"formatVersion\":100,\"gamesCount\":true,\"games\":[{\"bundle_id\":5,\"url\":[],\"icon_url\":{}}]}");
                expectGoodKept = false;
                break;
            case "games-not-array":
                ServeCatalogue("{\"version\":9,\"formatVersion\":100,\"gamesCount\":3,\"games\":\"x\"}");
                expectGoodKept = false;
                break;
            // Declares 1000 games where only two follow. UsableCount must come out no larger than
            // the list, or the loop below would index past its end.
            case "count-too-large": ServeCatalogue(catalogue.Replace("\"gamesCount\":2", "\"gamesCount\":1000")); expectGoodKept = false; break;
            case "count-negative": ServeCatalogue(catalogue.Replace("\"gamesCount\":2", "\"gamesCount\":-5")); expectGoodKept = false; break;
            // 1e40 is a valid JSON number but is too large for a 32-bit or 64-bit integer.
            case "count-huge": ServeCatalogue(catalogue.Replace("\"gamesCount\":2", "\"gamesCount\":1e40")); expectGoodKept = false; break;
            case "traversal-local-file":
                // Both entries claim to be cached already, under a path that climbs out of the
                // cache folder.
                ServeCatalogue(catalogue.Replace("\"local_file\":\"\"", "\"local_file\":\"../../evil.jpg\"").Replace("\"cached\":false", "\"cached\":true"));
                expectGoodKept = false;
                break;
            case "absolute-local-file":
                // Backslashes are doubled so that a Windows path remains valid JSON. The target
                // lies under the test root, where the final scan would find it.
                ServeCatalogue(catalogue.Replace("\"local_file\":\"\"", "\"local_file\":\"" + Path.Combine(_root, "evil.jpg").Replace("\\", "\\\\") + "\""));
                expectGoodKept = false;
                break;
            // The text sent holds the six characters of a JSON escape, so the zero character
            // appears only once the client has parsed it. Ids matter because icon file names are
            // built from them.
            case "nul-in-id": ServeCatalogue(catalogue.Replace("com.next", "com.ne\\u0000xt/../../x")); expectGoodKept = false; break;
            case "traversal-in-id": ServeCatalogue(catalogue.Replace("com.next", "../../../etc/passwd")); expectGoodKept = false; break;
            case "icon-not-image": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", "<html>not a picture</html>"); expectGoodKept = false; break;
            // Starts with an acceptable PNG header, so looking at the first bytes is not enough to
            // turn it down; 50 MB of zeros follow.
            case "icon-too-big": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", Png.Concat(new byte[50 * 1024 * 1024]).ToArray()); expectGoodKept = false; break;
            // The 30 second delay outlasts both the 5 second limit of the fetcher and the 20
            // second waits in Start, so the launch can finish in time only if the fetch gives up.
            case "icon-never-answers": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", Png, delay: TimeSpan.FromSeconds(30)); expectGoodKept = false; break;
            case "icon-missing": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", Png, status: 404); expectGoodKept = false; break;
            case "icon-not-web": ServeCatalogue(catalogue.Replace(_server.Url("/icons/b.png"), "file:///etc/passwd")); expectGoodKept = false; break;
            // The file is only a few bytes long but declares 20000 by 20000 pixels, so the refusal
            // has to come from the declared size.
            case "icon-huge-png": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", PngHeader(20000, 20000)); refusedIcon = "com.next"; break;
            // Only the width is large here, and it is game c, the JPEG one, that is refused.
            case "icon-huge-jpeg": ServeCatalogue(catalogue); _server.Serve("/icons/c.png", JpegHeader(1025, 300)); refusedIcon = "com.other"; break;
            // Twenty bytes hold the signature, the chunk start and the width, but end before the
            // height.
            case "icon-header-cut": ServeCatalogue(catalogue); _server.Serve("/icons/b.png", Png[..20]); refusedIcon = "com.next"; break;
            case "damaged-saved":
                ServeCatalogue(catalogue);
                File.WriteAllText(Path.Combine(CacheFolder, GamesInfoDataCache.CatalogueFileName), "{\"version\":1,");
                expectGoodKept = false;
                break;
            case "saved-is-folder":
                ServeCatalogue(catalogue);
                // The file has to go first, since a folder cannot be created under a name that a
                // file holds. The catalogue can then be neither read nor written as a file.
                File.Delete(Path.Combine(CacheFolder, GamesInfoDataCache.CatalogueFileName));
                Directory.CreateDirectory(Path.Combine(CacheFolder, GamesInfoDataCache.CatalogueFileName));
                expectGoodKept = false;
                break;
            default: throw new ArgumentException(kind);
        }

        CrossPromo cp = Start("com.host", apiBaseUrl: apiBase);

        GamesInfo? info = cp.DataCache!.gamesInfo;
        if (expectGoodKept && refusedIcon is null)
        {
            Assert.True(cp.IsInitialized);
            Assert.Equal("com.good", info!.games[0].bundle_id);
        }

        if (refusedIcon is not null)
        {
            // The other icon still arrives; the refused one is never marked available, and is named once.
            Assert.Equal(1, info!.games.Count(g => cp.DataCache.IsAvailable(g)));
            Assert.DoesNotContain(info.games, g => g.bundle_id == refusedIcon && cp.DataCache.IsAvailable(g));
            if (kind != "icon-header-cut")
            {
                Assert.Single(log.Lines, l => l.Message.Contains("icon of " + refusedIcon, StringComparison.Ordinal));
            }
        }

        Assert.True(info is null || info.UsableCount <= info.games.Count);
        Assert.True(info is null || info.UsableCount >= 0);
        if (info is not null)
        {
            // Only the first UsableCount entries may be relied on, whatever count the catalogue
            // declared.
            for (int i = 0; i < info.UsableCount; i++)
            {
                GameEntry entry = info.games[i];
                if (cp.DataCache.IsAvailable(entry))
                {
                    // Reads the stored file back from disk, so being available must mean that a
                    // real picture lies at that path.
                    Assert.True(GamesInfoDataCache.IsUsableIcon(File.ReadAllBytes(cp.DataCache.IconPath(entry))));
                }
            }

            // Rotation stays bounded whatever the declared count.
            cp.NextGame();
            cp.NextGame();
        }

        AssertNothingOutsideCache();
    }

    /// <summary>The start of a PNG: signature and an IHDR chunk declaring the size (no pixels follow).</summary>
    internal static byte[] PngHeader(int width, int height)
    {
        // The 13 is the length of the IHDR data: four bytes each for width and height, then five
        // single-byte fields.
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        bytes.AddRange(BigEndian(width));
        bytes.AddRange(BigEndian(height));
        // Those five fields are followed by four zero bytes in the place of the chunk checksum,
        // which makes 33 bytes in all.
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }

    /// <summary>The start of a JPEG: an APP0 segment, then a baseline frame header declaring the size.</summary>
    internal static byte[] JpegHeader(int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
        1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
    ];

    /// <summary>
    /// PNG stores sizes with the highest byte first: 20000 is 0x4E20 and becomes 00 00 4E 20.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private void AssertNothingOutsideCache()
    {
        // Walks the whole test root, not just the data folder, to catch files written above it.
        // Folders are not checked, only files.
        foreach (string file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories))
        {
            string full = Path.GetFullPath(file);
            // The separator is added to the prefix so that a sibling folder whose name merely
            // begins like the cache folder does not pass.
            Assert.True(
                full.StartsWith(Path.GetFullPath(CacheFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal),
                "file outside the cache folder: " + full);
        }
    }

    /// <summary>
    /// Acts as one launch of the client. Opened addresses are recorded instead of reaching a
    /// browser, and the data folder is shared with earlier launches of the same test.
    /// </summary>
    private CrossPromo Start(string hostId, string? apiBaseUrl = null)
    {
        var cp = new CrossPromo { OpenUrl = url => { _opened.Add(url); return true; } };
        // Only null selects the local server; an empty address is passed on as it is, which is how
        // a test goes without the network.
        cp.Init(apiBaseUrl ?? _server.Url("/prod/Crosspromo"), hostId, null, null, null, DataFolder, _fetcher, "droid");
        // The start must be over before the icon task is read from the cache object. Both waits
        // are bounded, so a hang shows up as a failed assertion.
        Assert.True(cp.Started.Wait(TimeSpan.FromSeconds(20)));
        Assert.True(cp.DataCache!.Icons.Wait(TimeSpan.FromSeconds(20)));
        return cp;
    }

    /// <summary>
    /// Serving again at the same address changes what the next launch receives; several tests
    /// depend on that.
    /// </summary>
    private void ServeCatalogue(string json, int status = 200) => _server.Serve("/prod/Crosspromo", json, status);

    private void ServeIcons(params string[] names)
    {
        foreach (string name in names)
        {
            // Icon c is a JPEG under a .png address, so the client has to judge a picture by its
            // bytes.
            _server.Serve($"/icons/{name}.png", name == "c" ? Jpeg : Png);
        }
    }

    /// <summary>
    /// Tests damage this text with Replace, so its exact spelling and lack of spaces matter. If a
    /// key or value were written differently, a replacement would find nothing and the test would
    /// quietly serve a good catalogue.
    /// </summary>
    private string Catalogue(int version, params (string Id, string Icon)[] games)
    {
        var json = new StringBuilder();
        json.Append($"{{\"version\":{version},\"formatVersion\":100,\"gamesCount\":{games.Length},\"games\":[");
        for (int i = 0; i < games.Length; i++)
        {
            if (i > 0)
            {
                json.Append(',');
            }

            json.Append($"{{\"bundle_id\":\"{games[i].Id}\",\"url\":\"https://store/{games[i].Id}\",")
                .Append($"\"icon_url\":\"{_server.Url("/icons/" + games[i].Icon + ".png")}\",\"cached\":false,\"local_file\":\"\"}}");
        }

        return json.Append("]}").ToString();
    }
}
