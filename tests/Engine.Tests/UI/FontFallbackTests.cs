/*
 * Checks how a font asset finds a glyph in itself and then along its fallbacks, and what it draws
 * when none has it. Chain links main to cyr and cyr to cjk, so cjk is reached only through cyr.
 * FakeFont prints its name, which lets the tests tell which face was chosen.
 */
using Quorvel.Engine.Fonts;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontFallbackTests
{
    private static (FontAsset Main, FontAsset Cyrillic, FontAsset Cjk) Chain()
    {
        var main = new FontAsset("main", FakeFont.Ascii("main"));
        var cyrillic = new FontAsset("cyr", FakeFont.Of("cyr", "жпр?"));
        var cjk = new FontAsset("cjk", FakeFont.Of("cjk", "中文ж"));
        main.AddFallback(cyrillic);
        cyrillic.AddFallback(cjk);
        return (main, cyrillic, cjk);
    }

    [Theory]
    [InlineData('A', "main", 'A')]
    [InlineData('ж', "cyr", 'ж')]   // first fallback wins over the later one that also has it
    [InlineData('中', "cjk", '中')]  // found through the fallback's own fallback
    [InlineData('€', "main", '?')]  // nobody has it: '?' from the first font that has '?'
    public void Glyph_is_looked_up_along_the_fallbacks(int codepoint, string expectedFont, int expectedDrawn)
    {
        var (main, _, _) = Chain();

        var face = main.Resolve(codepoint, out int drawn);

        Assert.Equal(expectedFont, face.ToString());
        Assert.Equal(expectedDrawn, drawn);
    }

    [Fact]
    public void Clearing_fallbacks_takes_effect_and_moves_the_epoch()
    {
        var (main, cyrillic, _) = Chain();
        // The epoch is static and shared by all font assets, so the test compares it with an
        // earlier reading instead of a fixed number.
        int before = FontAsset.FallbackEpoch;

        main.ClearFallbacks();

        Assert.NotEqual(before, FontAsset.FallbackEpoch);
        Assert.False(main.HasGlyph('ж'));
        // Only main's own list is emptied; the link from cyr to cjk stays.
        Assert.True(cyrillic.HasGlyph('中'));
        Assert.Equal('?', GetDrawn(main, 'ж'));
    }

    [Fact]
    public void A_cycle_of_fallbacks_ends()
    {
        var a = new FontAsset("a", FakeFont.Of("a", "a"));
        var b = new FontAsset("b", FakeFont.Of("b", "b"));
        a.AddFallback(b);
        b.AddFallback(a);

        Assert.False(a.HasGlyph('z'));
        // Neither font has 'z' or '?', so the search falls back to the font it began with.
        Assert.Equal("a", a.Resolve('z', out _).ToString());
    }

    private static int GetDrawn(FontAsset font, int codepoint)
    {
        font.Resolve(codepoint, out int drawn);
        return drawn;
    }
}
