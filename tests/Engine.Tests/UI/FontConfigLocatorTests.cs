/*
 * Checks how a fontconfig answer becomes a font file, and what happens when the program cannot be
 * run. An answer has three lines: path, face index, and languages split by '|'.
 */
using Quorvel.Engine.Fonts;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontConfigLocatorTests
{
    [Fact]
    public void Answer_counts_only_when_the_file_exists_and_covers_every_language()
    {
        // Creates an empty file, which is enough because only its existence matters to the parser.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal(new FontFile(file, 2), FontConfigLocator.ParseAnswer(file + "\n2\nen|ja|ko", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer(file + "\n0\nen|ru", new[] { "ja" }));         // closest match, wrong script
            // Two of three languages are not enough; "tr" is missing.
            Assert.Null(FontConfigLocator.ParseAnswer(file + "\n0\nde|fr", new[] { "de", "fr", "tr" }));
            Assert.Null(FontConfigLocator.ParseAnswer(file + ".missing\n0\nja", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer("relative.ttf\n0\nja", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer(file + "\n-1\nja", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer(string.Empty, new[] { "ja" }));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Missing_program_finds_nothing()
    {
        var locator = new FontConfigLocator("/nonexistent/fc-match");

        // A program that cannot be started leads to null, not to an exception.
        Assert.Null(locator.Find(FontScript.Japanese));
    }
}
