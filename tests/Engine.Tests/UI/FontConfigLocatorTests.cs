using Quorvel.Engine.Fonts;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class FontConfigLocatorTests
{
    [Fact]
    public void Answer_counts_only_when_the_file_exists_and_covers_every_language()
    {
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal(file, FontConfigLocator.ParseAnswer(file + "\nen|ja|ko", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer(file + "\nen|ru", new[] { "ja" }));            // closest match, wrong script
            Assert.Null(FontConfigLocator.ParseAnswer(file + "\nde|fr", new[] { "de", "fr", "tr" }));
            Assert.Null(FontConfigLocator.ParseAnswer(file + ".missing\nja", new[] { "ja" }));
            Assert.Null(FontConfigLocator.ParseAnswer("relative.ttf\nja", new[] { "ja" }));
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

        Assert.Null(locator.Find(FontScript.Japanese));
    }
}
