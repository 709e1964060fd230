using System.Text;
using System.Text.Json;
using Quorvel.Common;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Hosting;
using Xunit;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Game.Tests.Framework;

public sealed class ShippedFontsTests
{
    // A machine without a single font: whatever the labels draw must come from the fonts the game ships.
    private sealed class NoSystemFonts : IFontLocator
    {
        public int Asked;

        public FontFile? Find(FontScript script)
        {
            Interlocked.Increment(ref Asked);
            return null;
        }
    }

    [Fact]
    public void Every_text_skin_name_and_language_name_draws_from_the_shipped_fonts_in_its_language()
    {
        using var cache = new TempFolder();
        LocalizationStorage table = LocalizationStorage.LoadShipped();
        var system = new NoSystemFonts();
        // The recording backend's fonts hold exactly the codepoints they were loaded with, and the library loads a
        // shipped font only with the codepoints its character map has: a glyph is found only where a shipped
        // font really holds it.
        using var fonts = new FontLibrary(new RecordingRenderBackend(), system, LocalizationFonts.Texts(table),
            cacheFolder: cache.Path, shipped: ShippedFonts.In());
        LocalizationInstaller installer = LocalizationFonts.CreateInstaller(table, fonts);
        var service = new LocalizationService(installer.defaultLanguage, installer.supportedLanguages, installer.fonts);

        Assert.All(ShippedFonts.FileNames.Keys, script => Assert.True(fonts.HasShippedFont(script), script.ToString()));
        var byCode = table.localizations.GroupBy(e => e.code).ToDictionary(g => g.Key, g => g.First());
        List<string> skinNames = SkinIds().Select(id => "SKIN_NAME_" + id).ToList();
        Assert.All(skinNames, code => Assert.True(byCode.ContainsKey(code), code + " is not in the table"));

        var missing = new List<string>();
        foreach (Language language in LocalizationFonts.Languages)
        {
            service.SetFallbackFont(language);
            var texts = table.localizations.Select(e => e.Localize(language))
                .Concat(skinNames.Select(code => byCode[code].Localize(language)))
                // The language selector names the language in use, in that language.
                .Append(GetLanguageText(language));
            var lacking = new SortedSet<string>();
            foreach (string text in texts)
            {
                Assert.False(string.IsNullOrEmpty(text));
                foreach (Rune rune in text.EnumerateRunes())
                {
                    if (rune.Value >= 0x20 && !fonts.Default.HasGlyph(rune.Value))
                    {
                        lacking.Add(rune.ToString());
                    }
                }
            }

            if (lacking.Count > 0)
            {
                missing.Add($"{language}: {string.Concat(lacking)}");
            }
        }

        Assert.True(missing.Count == 0, "The shipped fonts lack characters of the texts; rebuild them with tools/FontSubset "
            + "(see its README) and commit the fonts.\n" + string.Join("\n", missing));
        Assert.Equal(0, system.Asked);
    }

    // Start-up builds every language with its script's font, but a menu in one language draws one script: the
    // other faces are loaded (their glyphs rasterised) only when a language of theirs is first drawn.
    [Fact]
    public void A_scripts_face_loads_when_its_language_is_first_drawn_not_when_the_languages_are_built()
    {
        using var cache = new TempFolder();
        LocalizationStorage table = LocalizationStorage.LoadShipped();
        using var fonts = new FontLibrary(new RecordingRenderBackend(), new NoSystemFonts(), LocalizationFonts.Texts(table),
            cacheFolder: cache.Path, shipped: ShippedFonts.In());
        LocalizationInstaller installer = LocalizationFonts.CreateInstaller(table, fonts);
        var service = new LocalizationService(installer.defaultLanguage, installer.supportedLanguages, installer.fonts);
        FontScript[] others = Enum.GetValues<FontScript>().Where(s => s != FontScript.Latin).ToArray();

        Assert.True(fonts.Get(FontScript.Latin).IsLoaded);
        Assert.All(others, script => Assert.False(fonts.Get(script).IsLoaded, script + " was loaded with the languages"));

        service.SetFallbackFont(Language.JA);
        Assert.True(fonts.Default.HasGlyph('日'));
        Assert.True(fonts.Get(FontScript.Japanese).IsLoaded);
        Assert.True(fonts.HasShippedFont(FontScript.Japanese));
        Assert.All(others.Where(s => s != FontScript.Japanese), script => Assert.False(fonts.Get(script).IsLoaded, script.ToString()));
    }

    [Fact]
    public void The_shipped_fonts_stay_small_and_carry_their_licences()
    {
        long total = ShippedFonts.FileNames.Values.Distinct().Sum(file => new FileInfo(Path.Combine(ShippedFonts.Folder, file)).Length);
        Assert.InRange(total, 1, 3L * 1024 * 1024);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(ShippedFonts.Folder, "NotoSansCJK-LICENSE.txt")),
            StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(ShippedFonts.Folder, "DejaVuSans-LICENSE.txt")));
    }

    private static List<string> SkinIds()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(SkinsConfig.ShippedPath));
        return document.RootElement.GetProperty("skins").EnumerateArray().Select(s => s.GetProperty("id").GetString()!).ToList();
    }
}
