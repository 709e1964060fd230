namespace Quorvel.Desktop.Tests;

/// <summary>
/// The options' language selector in the real window: stepping through every language re-renders every visible
/// label of the menu and the options, and each character has a glyph in the font that draws it.
/// </summary>
public sealed class LanguageScreensTests
{
    private const string Program = "Quorvel.Menus.Scene.dll";

    private static readonly string[] Languages = ["en_US", "PL", "DE", "FR", "ES", "PTBR", "ZHT", "KO", "RU", "JA", "IT", "ZHS"];

    [SkippableFact]
    public void Every_language_draws_every_visible_label_with_a_font_that_has_its_characters()
    {
        DesktopProgram.RequireDisplay();

        var result = DesktopProgram.Run(Program, ["--show", "languages", "--frames", "90"]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain("ERROR", result.StandardError);
        Assert.Contains("languages shown: 12", result.StandardOutput);
        var samples = new HashSet<string>();
        foreach (string language in Languages)
        {
            string line = result.StandardOutput.Split('\n').Single(l => l.StartsWith("language " + language + ":", StringComparison.Ordinal));
            // The game ships a face for every script.
            Assert.Contains("missing 0", line);

            samples.Add(result.StandardOutput.Split('\n').Single(l => l.StartsWith("sample " + language + ":", StringComparison.Ordinal)));
        }

        // Twelve different texts: the labels really changed with the language.
        Assert.Equal(12, samples.Select(s => s[(s.IndexOf(':') + 1)..]).Distinct().Count());
    }
}
