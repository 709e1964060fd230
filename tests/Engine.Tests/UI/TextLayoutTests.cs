/*
 * Checks TextLayout on its own, without a scene: where lines break, how the block is aligned,
 * which font supplies a glyph and when a layout is rebuilt. The tests call Update and then read
 * Glyphs, LineCount, TextHeight or BuildCount. Fake fonts with fixed glyph sizes let the expected
 * positions be worked out by hand.
 */
using Quorvel.Engine.Fonts;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every glyph is 5 units wide and lines are 10 tall at size 10.
    private static readonly FontAsset Font = new("fake", FakeFont.Ascii());

    /// <summary>
    /// Rebuilds the lines from glyph positions: glyphs with the same Y form a line, read from left
    /// to right. Spaces leave no glyph, so words on one line run together, and an empty line leaves
    /// no entry in the list.
    /// </summary>
    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Update(text, Font, 10f, width, 100f, TextAnchor.UpperLeft, wrap);
        return layout.Glyphs
            .GroupBy(g => g.Y)
            .OrderBy(g => g.Key)
            .Select(g => new string(g.OrderBy(x => x.X).Select(x => (char)x.Codepoint).ToArray()))
            .ToList();
    }

    [Theory]
    [InlineData("hello world", 100f, true, "helloworld")]          // fits: one line (spaces are not glyphs)
    [InlineData("hello world", 30f, true, "hello|world")]          // breaks at the space
    [InlineData("hello big world", 40f, true, "hello|big|world")]
    [InlineData("hello big world", 45f, true, "hellobig|world")]   // "hello big" fits exactly
    [InlineData("abcdefgh", 20f, true, "abcd|efgh")]              // one long word breaks between characters
    [InlineData("one\ntwo", 100f, true, "one|two")]
    [InlineData("one\r\n\ntwo", 100f, true, "one|two")]           // an empty line in between keeps its place
    [InlineData("hello world", 30f, false, "helloworld")]         // no wrapping: one line overflows
    public void Lines_break_at_spaces_newlines_and_long_words(string text, float width, bool wrap, string expected)
    {
        // Widths are multiples of 5: "hello big" is 9 characters, 45 units, so it stays on one
        // line at width 45 but breaks at width 40.
        Assert.Equal(expected.Split('|'), Lines(text, width, wrap));
    }

    [Fact]
    public void Empty_line_counts_in_the_height()
    {
        var layout = new TextLayout();
        layout.Update("one\n\ntwo", Font, 10f, 100f, 100f, TextAnchor.UpperLeft, true);

        // The empty middle line has no glyph to find, so it shows only in the count, in the height
        // of 3 x 10 and in the third line starting at y 20.
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(30f, layout.TextHeight);
        Assert.Equal(20f, layout.Glyphs.First(g => g.Codepoint == 't').Y);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 35f, 0f)]
    [InlineData(TextAnchor.UpperRight, 70f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 70f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 40f)]
    public void Alignment_places_the_block_in_the_rect(TextAnchor anchor, float x, float y)
    {
        // Two lines, "abcdef" (30 wide) over "ab" (10 wide), in a 100 x 60 rect.
        var layout = new TextLayout();
        layout.Update("abcdef\nab", Font, 10f, 100f, 60f, anchor, true);

        // The two lines are 20 tall, which leaves 40 units of vertical slack: 0, 20 or 40 above
        // the block. The first line leaves 100 - 30 = 70 across: 0, 35 or 70.
        var first = layout.Glyphs[0];
        Assert.Equal(x, first.X, 3);
        Assert.Equal(y, first.Y, 3);
        // The newline makes no glyph, so index 6 is the first character after the six of "abcdef".
        // Each line is aligned by its own width, hence the slack of 90 here rather than 70.
        var secondLine = layout.Glyphs[6];
        Assert.Equal(y + 10f, secondLine.Y, 3);
        Assert.Equal((100f - 10f) * anchor.Horizontal(), secondLine.X, 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_move_centred_lines()
    {
        var layout = new TextLayout();
        layout.Update("ab  ", Font, 10f, 100f, 10f, TextAnchor.UpperCenter, true);

        // Only the 10 units of "ab" count: (100 - 10) / 2 = 45. With the two spaces included the
        // line would start at 40.
        Assert.Equal(45f, layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void Cjk_text_wraps_between_characters_and_missing_glyphs_become_question_marks()
    {
        var cjk = new FontAsset("cjk", FakeFont.Of("cjk", "中文字體"));
        var main = new FontAsset("main", FakeFont.Ascii("main"));
        main.AddFallback(cjk);
        var layout = new TextLayout();

        layout.Update("中文字體€", main, 10f, 10f, 100f, TextAnchor.UpperLeft, true);

        // Two glyphs fit in a width of 10, so five characters take three lines although there is
        // no space to break at.
        Assert.Equal(3, layout.LineCount);
        Assert.Equal("cjk", layout.Glyphs[0].Font.ToString());
        // Neither font has the euro sign, so the question mark stands in for it, and it comes from
        // the main font rather than the fallback.
        Assert.Equal('?', layout.Glyphs[^1].Codepoint);
        Assert.Equal("main", layout.Glyphs[^1].Font.ToString());
    }

    [Fact]
    public void Layout_is_cached_until_an_input_changes()
    {
        // This test adds a fallback, which changes the font, so it uses its own instead of the
        // shared static one.
        var font = new FontAsset("own", FakeFont.Ascii());
        var layout = new TextLayout();
        layout.Update("abc", font, 10f, 100f, 10f, TextAnchor.UpperLeft, true);

        // A different string object with equal characters is no change, so the text is compared by
        // content and not by reference.
        Assert.False(layout.Update(new string("abc".ToCharArray()), font, 10f, 100f, 10f, TextAnchor.UpperLeft, true));
        Assert.True(layout.Update("abd", font, 10f, 100f, 10f, TextAnchor.UpperLeft, true));
        Assert.True(layout.Update("abd", font, 12f, 100f, 10f, TextAnchor.UpperLeft, true));
        font.AddFallback(new FontAsset("other", FakeFont.Ascii()));
        Assert.True(layout.Update("abd", font, 12f, 100f, 10f, TextAnchor.UpperLeft, true));
        // One build for the first call, then one each for the new text, the new size and the added
        // fallback.
        Assert.Equal(4, layout.BuildCount);
    }
}
