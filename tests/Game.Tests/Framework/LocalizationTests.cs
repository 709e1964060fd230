/*
 * Checks which language LocalizationService picks and stores, how it looks texts up, and whether
 * the shipped table is complete. The language tests build a small table with Table and a service
 * with Service, which fakes the device language, then compare what the service shows with what
 * storage holds. Those are two separate things: a stored choice can be None or no longer supported
 * while the service shows the default. The table tests read LocalizationStorage directly, from the
 * shipped data or from broken files.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Fonts;
using Xunit;
using static Quorvel.Common.LocalizationService;
using static Quorvel.Game.Tests.Framework.StorageTestKit;

namespace Quorvel.Game.Tests.Framework;

public sealed class LocalizationTests
{
    /// <summary>
    /// The languages that need a text of their own. None is left out, since it stands for no
    /// language.
    /// </summary>
    private static readonly Language[] AllTwelve =
    {
        Language.en_US, Language.PL, Language.DE, Language.FR, Language.ES, Language.PTBR,
        Language.ZHT, Language.KO, Language.RU, Language.JA, Language.IT, Language.ZHS,
    };

    /// <summary>
    /// Rows are added in the order given and repeated codes are kept, which the lookup test relies
    /// on. Only English and German texts are set.
    /// </summary>
    private static LocalizationStorage Table(params (string Code, string En, string De)[] rows)
    {
        var table = new LocalizationStorage();
        foreach (var (code, en, de) in rows)
        {
            var element = new LocalizationElement { code = code };
            element.SetText(Language.en_US, en);
            element.SetText(Language.DE, de);
            table.localizations.Add(element);
        }

        return table;
    }

    /// <summary>
    /// English is the default and no fonts are involved. The device language is replaced before
    /// Initialize, because that call uses it to choose the language on a first start.
    /// </summary>
    private static LocalizationService Service(
        IStorageService storage, SystemLanguage device, LocalizationStorage table, params Language[] supported)
    {
        var service = new LocalizationService(
            Language.en_US, supported.Select(l => new SupportedLanguage(l, null)).ToList(), new List<FontAsset>())
        {
            DeviceLanguage = () => device,
        };
        service.Initialize(storage, table);
        return service;
    }

    /// <summary>
    /// The store holds the language as its number, 2 for DE. It must land in the local file only,
    /// so that the choice is not synced to other devices.
    /// </summary>
    [Fact]
    public void First_start_on_a_German_device_stores_DE_in_the_local_file_only()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        var service = Service(storage, SystemLanguage.German, Table(("play", "Play", "Spielen")), Language.en_US, Language.DE);

        Assert.Equal(2, storage.GetInt(saveKey));
        Assert.Equal(Language.DE, service.CurrentLanguage);
        Assert.Equal("Spielen", service.GetLocalizedText("play"));

        storage.SaveImmiediate();
        Assert.Contains("\"qrv.language.current\":2", ReadPlain(storage.LocalFilePath));
        Assert.DoesNotContain("qrv.language.current\":", ReadPlain(storage.CloudFilePath));

        // A later start keeps the stored choice whatever the device says.
        var again = Service(Open(folder.Path), SystemLanguage.English, Table(), Language.en_US, Language.DE);
        Assert.Equal(Language.DE, again.CurrentLanguage);
    }

    /// <summary>
    /// The device language is not supported, so None (12) is stored, and the getter turns it into
    /// the default each time it is read.
    /// </summary>
    [Fact]
    public void First_start_on_a_Swedish_device_stores_None_and_shows_the_default()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        var service = Service(storage, SystemLanguage.Swedish, Table(), Language.en_US, Language.DE);

        Assert.Equal(12, storage.GetInt(saveKey));
        Assert.Equal(Language.en_US, service.CurrentLanguage);
    }

    [Fact]
    public void None_listed_as_supported_follows_the_device()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        var service = Service(storage, SystemLanguage.Swedish, Table(), Language.en_US, Language.DE, Language.None);
        Assert.Equal(Language.en_US, service.CurrentLanguage);

        // Neither a new Initialize nor a stored change comes in between, so the getter must ask
        // the device on every read while None is in force.
        service.DeviceLanguage = () => SystemLanguage.German;
        Assert.Equal(Language.DE, service.CurrentLanguage);
    }

    /// <summary>
    /// Reading falls back to English, but the saved KO is not overwritten by that.
    /// </summary>
    [Fact]
    public void Removed_language_falls_back_to_the_default_and_stays_stored()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        storage.SetInt(saveKey, (int)Language.KO);

        var service = Service(storage, SystemLanguage.Korean, Table(), Language.en_US, Language.DE);

        Assert.Equal(Language.en_US, service.CurrentLanguage);
        Assert.Equal((int)Language.KO, storage.GetInt(saveKey));
    }

    /// <summary>
    /// Japanese brings its own font and English has none, so the fallback list of the ui font is
    /// filled by the first pick and emptied by the second.
    /// </summary>
    [Fact]
    public void Picking_a_language_stores_it_switches_fonts_and_raises_the_change()
    {
        using var folder = new TempFolder();
        var storage = Open(folder.Path);
        var ui = new FontAsset("ui", new StubFont());
        var cjk = new FontAsset("cjk", new StubFont());
        var service = new LocalizationService(Language.en_US,
            new List<SupportedLanguage> { new(Language.en_US, null), new(Language.JA, cjk) }, new List<FontAsset> { ui })
        {
            DeviceLanguage = () => SystemLanguage.English,
        };
        service.Initialize(storage, Table());
        int changes = 0;
        // Subscribed after Initialize, so the two counted changes are the two picks below.
        service.OnLanguageChange += () => changes++;

        service.CurrentLanguage = Language.JA;
        Assert.Equal(new[] { cjk }, ui.Fallbacks);
        Assert.Equal((int)Language.JA, storage.GetInt(saveKey));

        service.CurrentLanguage = Language.en_US;
        Assert.Empty(ui.Fallbacks);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Lookups_handle_missing_codes_line_breaks_duplicates_and_formats()
    {
        using var folder = new TempFolder();
        // The doubled backslash puts a literal backslash and n in the table, as a text file would
        // hold them; the lookup has to turn the pair into a real line break.
        var table = Table(("two", "one\\ntwo", "eins\\nzwei"), ("dup", "first", "erste"), ("dup", "second", "zweite"),
            ("", "empty code", ""), ("fmt", "{0} of {1}", "{0} von {1}"));
        var service = Service(Open(folder.Path), SystemLanguage.English, table, Language.en_US, Language.DE);

        Assert.Equal("one\ntwo", service.GetLocalizedText("two"));
        Assert.Equal("eins\nzwei", service.GetLocalizedText("two", Language.DE));
        Assert.Equal("[no code]missing", service.GetLocalizedText("missing"));
        Assert.Equal("x", service.GetLocalizedText("missing", "x"));
        Assert.Equal("", service.GetLocalizedText(""));
        Assert.Equal("", service.GetLocalizedText((string?)null));
        // Of two rows with the same code, the earlier one wins.
        Assert.Equal("first", service.GetLocalizedText("dup"));
        Assert.Equal("", service.GetLocalizedText("two", Language.None));
        Assert.Equal("3 of 5", service.GetLocalizedTextFormatted("fmt", 3, 5));
        // A missing code returns its marker instead of failing, even with arguments, while a known
        // text given too few arguments throws.
        Assert.Equal("[no code]nope", service.GetLocalizedTextFormatted("nope", 1));
        Assert.Throws<FormatException>(() => service.GetLocalizedTextFormatted("fmt", 3));
        // Tags come in table order and the repeated "dup" is listed once.
        Assert.Equal(new[] { "two", "dup", "fmt" }, service.Tags);
    }

    [Fact]
    public void Language_names_are_their_own()
    {
        // Each language as it writes itself; the alphabetic ones in capitals, like the rest of the selector.
        var names = new Dictionary<Language, string>
        {
            [Language.en_US] = "ENGLISH", [Language.PL] = "POLSKI", [Language.DE] = "DEUTSCH",
            [Language.FR] = "FRANÇAIS", [Language.ES] = "ESPAÑOL", [Language.PTBR] = "PORTUGUÊS",
            [Language.ZHT] = "繁體中文", [Language.KO] = "한국어", [Language.RU] = "РУССКИЙ",
            [Language.JA] = "日本語", [Language.IT] = "ITALIANO", [Language.ZHS] = "中文简体",
        };
        Assert.Equal(AllTwelve.Order(), names.Keys.Order());
        Assert.All(names, pair =>
        {
            Assert.Equal(pair.Value, GetLanguageText(pair.Key));
            // Scripts without upper and lower case are unchanged by upper-casing, so the same
            // check fits all the names.
            Assert.Equal(pair.Value.ToUpperInvariant(), pair.Value);
        });
        Assert.Equal("NONE", GetLanguageText(Language.None));
        // A number outside the enum, such as a damaged stored value, must give the same name as
        // None and not throw.
        Assert.Equal("NONE", GetLanguageText((Language)42));
        Assert.Equal(Language.ZHS, MapSystemLanguage(SystemLanguage.Chinese));
        Assert.Equal(Language.ZHT, MapSystemLanguage(SystemLanguage.ChineseTraditional));
        Assert.Equal(Language.PTBR, MapSystemLanguage(SystemLanguage.Portuguese));
        Assert.Equal(Language.None, MapSystemLanguage(SystemLanguage.Dutch));
    }

    [Fact]
    public void Shipped_table_holds_every_catalogue_code_in_all_twelve_languages()
    {
        var table = LocalizationStorage.LoadShipped();
        // Collects the constants of the key class by reflection, so a newly added one is checked
        // without being listed here. The count of 80 has to be raised with it.
        var codes = typeof(CommonLocalizationKeys).GetFields()
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(80, codes.Count);

        var byCode = table.localizations.GroupBy(e => e.code).ToDictionary(g => g.Key, g => g.ToList());
        // Codes are grouped rather than put straight into a dictionary, so a duplicate fails on
        // this assertion instead of as a key exception.
        Assert.All(byCode, pair => Assert.Single(pair.Value));
        Assert.All(codes, code =>
        {
            Assert.True(byCode.ContainsKey(code), code + " is missing");
            var element = byCode[code][0];
            Assert.All(AllTwelve, language =>
                Assert.False(string.IsNullOrWhiteSpace(element.Localize(language)), $"{code} has no {language} text"));
        });
        Assert.Equal("YES", byCode["YES"][0].Localize(Language.en_US));
        Assert.Equal("JA", byCode["YES"][0].Localize(Language.DE));
    }

    /// <summary>
    /// Starts from the table instead of the key class, so it also covers codes that have no
    /// constant. Gaps are gathered as code/language pairs and reported together.
    /// </summary>
    [Fact]
    public void Every_code_of_the_shipped_table_has_all_twelve_texts()
    {
        var table = LocalizationStorage.LoadShipped();
        Assert.NotEmpty(table.localizations);
        var missing = table.localizations
            .SelectMany(e => AllTwelve.Where(l => string.IsNullOrWhiteSpace(e.Localize(l))).Select(l => $"{e.code}/{l}"))
            .ToList();
        Assert.True(missing.Count == 0, "no text for " + string.Join(", ", missing));
    }

    /// <summary>
    /// Two kinds of damage: a null text and a null row in valid JSON cost only themselves, and the
    /// good row is kept, while JSON that breaks off gives an empty table and an error naming the
    /// file.
    /// </summary>
    [Fact]
    public void Broken_table_file_gives_an_empty_table_and_an_error()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("l.json"), "{\"localizations\":[{\"code\":\"a\",\"textDE\":null}, null]}");
        File.WriteAllText(folder.File("bad.json"), "{\"localizations\":[");
        using var log = new LogCapture();

        var partial = LocalizationStorage.Load(folder.File("l.json"));
        var broken = LocalizationStorage.Load(folder.File("bad.json"));

        Assert.Equal("", Assert.Single(partial.localizations).Localize(Language.DE));
        Assert.Empty(broken.localizations);
        Assert.True(log.Has(LogLevel.Error, "bad.json"));
    }
}
