/*
 * Checks how the engine finds its folders, keeps a device id, picks a language and opens web
 * addresses. Most cases pass in a lookup function in place of the process environment, so the
 * machine's own variables do not affect the results. The folder tests also swap the static
 * DataFolder.AccountHome and put it back in a finally block. Tests that write files use a scratch
 * folder, which Dispose removes.
 */
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// Only a name at first; tests that need the folder create it, which is why Dispose checks that
    /// it exists. The new Guid keeps runs apart.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "quorvel-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    /// <summary>
    /// The rows follow the order of preference: the override, then an absolute XDG_DATA_HOME, then
    /// an absolute HOME, then the account's home. Empty and relative values count as missing.
    /// </summary>
    [Theory]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Prod")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Prod")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/Prod")]
    [InlineData(null, "relative/dir", "/home/u", "/home/u/.local/share/Prod")] // relative XDG paths are ignored
    [InlineData("/games/q", "/xdg", "/home/u", "/games/q")]
    [InlineData(null, null, "relative/home", "/acct/.local/share/Prod")] // a relative HOME is ignored too
    [InlineData(null, "rel", "", "/acct/.local/share/Prod")]
    [InlineData(null, null, null, "/acct/.local/share/Prod")]
    public void The_data_folder_comes_from_the_override_xdg_or_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        // Any other variable name gives null, so a lookup of something unexpected cannot change
        // the outcome.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        // Saved because the hook is static and would otherwise keep returning /acct to later
        // tests.
        var accountHome = DataFolder.AccountHome;
        DataFolder.AccountHome = () => "/acct";
        try
        {
            // The override is used exactly as given, without the product name: /games/q stays
            // /games/q, while /xdg becomes /xdg/Prod.
            Assert.Equal(expected, DataFolder.Resolve(overrideDir, "Prod", Env));

            // No usable home at all: a clear error, never a folder under the working directory.
            DataFolder.AccountHome = () => null;
            bool rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);
            // Only the rows that relied on /acct reach this: with "rel" and an empty HOME, for
            // example, nothing usable is left once the account has no home.
            if (overrideDir is null && !rooted(xdg) && !rooted(home))
            {
                Assert.Throws<IOException>(() => DataFolder.Resolve(overrideDir, "Prod", Env));
            }
        }
        finally
        {
            DataFolder.AccountHome = accountHome;
        }
    }

    /// <summary>
    /// Same preference order as for the data folder, but with XDG_CACHE_HOME, no override, and
    /// "fonts" below the product name.
    /// </summary>
    [Theory]
    [InlineData("/cache", "/home/u", "/cache/Prod/fonts")]
    [InlineData(null, "/home/u", "/home/u/.cache/Prod/fonts")]
    [InlineData("relative", "/home/u", "/home/u/.cache/Prod/fonts")]
    [InlineData(null, null, "/acct/.cache/Prod/fonts")] // no HOME: the account's home, as for the data folder
    [InlineData(null, "", "/acct/.cache/Prod/fonts")]
    [InlineData(null, "relative/home", "/acct/.cache/Prod/fonts")]
    public void The_font_cache_follows_xdg_or_the_same_home_as_the_data_folder(string? xdg, string? home, string expected)
    {
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, _ => null };
        var accountHome = DataFolder.AccountHome;
        DataFolder.AccountHome = () => "/acct";
        try
        {
            Assert.Equal(expected, Fonts.FontLibrary.DefaultCacheFolder("Prod", Env));
        }
        finally
        {
            DataFolder.AccountHome = accountHome;
        }
    }

    [Fact]
    public void The_data_folder_is_created_when_missing()
    {
        string xdg = Path.Combine(_scratch, "share");
        // Neither the share folder nor its scratch parent exists yet, so Prepare has to create the
        // whole chain.
        string path = DataFolder.Prepare(null, "Prod", name => name == "XDG_DATA_HOME" ? xdg : null);
        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(xdg, "Prod"), path);
    }

    [Fact]
    public void The_headless_data_folder_is_temporary_and_the_device_id_is_kept_in_it()
    {
        // Declared outside the using block so that the folder can be checked again after the host
        // is gone.
        string folder;
        string id;
        using (var host = new HeadlessHost(new HeadlessHostOptions { ProductName = "Prod" }))
        {
            folder = Application.PersistentDataPath;
            Assert.True(Directory.Exists(folder));
            id = Application.DeviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", id);
            // A second read giving the same id shows that it was stored in the folder, not made up
            // anew for each call.
            Assert.Equal(id, DeviceIdentity.ReadOrCreate(folder));
            Assert.Equal("Prod", Application.ProductName);
        }

        // Disposing the host deletes its data folder, id file included.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced()
    {
        Directory.CreateDirectory(_scratch);
        File.WriteAllText(Path.Combine(_scratch, DeviceIdentity.FileName), "not an id");
        string id = DeviceIdentity.ReadOrCreate(_scratch);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The file must hold the new id and nothing else, not even a line end.
        Assert.Equal(id, File.ReadAllText(Path.Combine(_scratch, DeviceIdentity.FileName)));
    }

    /// <summary>
    /// For Chinese the script decides before the region: zh-Hant-CN is traditional and zh-Hans-HK
    /// simplified. Without a script, TW and HK mean traditional and the rest here simplified.
    /// Encoding and modifier suffixes, as in ja_JP@euro, are ignored.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("ja_JP@euro", SystemLanguage.Japanese)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocaleName(locale));

    /// <summary>
    /// An empty culture name is the invariant culture, which says nothing about the user, so the
    /// environment decides. C and POSIX count as English, with or without an encoding.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", null, SystemLanguage.Korean)] // the culture wins
    [InlineData("", "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)] // invariant culture: LANG decides
    [InlineData("", "C", SystemLanguage.English)]
    [InlineData("", "C.UTF-8", SystemLanguage.English)]
    [InlineData("", "C.utf8", SystemLanguage.English)]
    [InlineData("", "POSIX", SystemLanguage.English)]
    [InlineData("", "LC_ALL=C LANG=de_DE.UTF-8", SystemLanguage.English)] // the first set variable decides
    [InlineData("", "LC_MESSAGES=fr_FR LANG=C.UTF-8", SystemLanguage.French)]
    public void The_device_language_falls_back_to_LANG(string culture, string? lang, SystemLanguage expected)
    {
        // Either a bare LANG value or "NAME=value" pairs.
        var variables = new Dictionary<string, string>();
        // "zh_TW.UTF-8" has no equals sign and becomes LANG; "LC_ALL=C LANG=de_DE.UTF-8" becomes
        // two variables, of which LC_ALL wins. A null value leaves the dictionary empty.
        foreach (string pair in (lang ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            variables[eq < 0 ? "LANG" : pair[..eq]] = eq < 0 ? pair : pair[(eq + 1)..];
        }

        // Unset variables come back as null, as they would from the real environment.
        Assert.Equal(expected, DeviceLanguage.Detect(culture, name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Covers the two accepted schemes, two refused ones and text that is no address at all.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url; rm -rf ~", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Log.WriteToStandardError = false;
        try
        {
            Assert.Equal(opened, Application.OpenUrl(url));
            // The headless host lists the addresses it is asked to open, so a refused one must not
            // get as far as the list.
            Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        }
        finally
        {
            Log.WriteToStandardError = true;
        }
    }
}
