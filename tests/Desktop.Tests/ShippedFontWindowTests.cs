namespace Quorvel.Desktop.Tests;

/// <summary>
/// On a machine whose only fonts are DejaVu (no CJK face at all), the quit dialog in each CJK language still draws
/// every glyph of its texts in the real window: the game's own fonts carry them.
/// </summary>
public sealed class ShippedFontWindowTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-font-test-" + Guid.NewGuid().ToString("N"));

    public ShippedFontWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("zhs")]
    [InlineData("zht")]
    public void Every_glyph_of_the_dialog_draws_with_DejaVu_as_the_only_system_font(string language)
    {
        string config = DejaVuOnly();
        var result = DesktopProgram.Run("Quorvel.Dialog.Scene.dll", new[] { "--language", language, "--frames", "30" },
            environment => environment["FONTCONFIG_FILE"] = config);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.Contains("dialog opened: True", result.StandardOutput);
        Assert.Contains("font: True (shipped: True)", result.StandardOutput);
        Assert.Contains("missing glyphs: 0", result.StandardOutput);
    }

    [SkippableFact]
    public void The_menu_and_options_draw_every_glyph_in_all_twelve_languages_with_DejaVu_as_the_only_system_font()
    {
        string config = DejaVuOnly();
        var result = DesktopProgram.Run("Quorvel.Menus.Scene.dll", new[] { "--show", "languages", "--frames", "90" },
            environment => environment["FONTCONFIG_FILE"] = config);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.Contains("languages shown: 12", result.StandardOutput);
        string[] lines = result.StandardOutput.Split('\n').Where(l => l.StartsWith("language ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(12, lines.Length);
        Assert.All(lines, line => Assert.Contains("missing 0", line));
    }

    // A font configuration that knows DejaVu and nothing else, as on a machine without any CJK face.
    private string DejaVuOnly()
    {
        DesktopProgram.RequireDisplay();
        if (!Directory.Exists(DejaVu))
        {
            Assert.False(DesktopProgram.IsCi, "CI installs fonts-dejavu-core");
            Skip.If(true, "DejaVu is not installed.");
        }

        string config = Path.Combine(_folder, "fonts.conf");
        File.WriteAllText(config, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
            <fontconfig><dir>{DejaVu}</dir><cachedir>{_folder}/cache</cachedir></fontconfig>
            """);
        return config;
    }
}
