namespace Quorvel.Desktop.Tests;

/// <summary>
/// The window backend folds a see-through colour laid over the whole window into what was drawn under it instead
/// of blending it over every pixel. In the real window, through the real rasteriser, the toolkit's visual scene
/// under two stacked overlays (textured, untextured, blended and opaque runs, the window's clear showing through,
/// a label drawn over them) and the game's result screen under its dim must come out as they do with the overlays
/// blended as given, up to rounding.
/// </summary>
public sealed class OverlayFoldWindowTests : IDisposable
{
    private const string Folded = "overlays folded in the last frame: ";

    // Blending rounds to whole levels at every step, and folding rounds at other steps: a level or two apart,
    // where a colour offset left out or applied twice is 7 levels or more.
    private const int Levels = 3;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-overlay-fold-" + Guid.NewGuid().ToString("N"));

    public OverlayFoldWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    // With a texture uploaded again under the overlays, part of the window has gone to the GPU before them, so
    // they are drawn as given.
    [SkippableTheory]
    [InlineData("", 2)]
    [InlineData("--repaint-under", 0)]
    public void Overlays_folded_into_what_they_cover_show_the_pixels_of_the_overlays_blended_as_given(string more, int expected)
    {
        DesktopProgram.RequireDisplay();
        string[] scene = ["--frames", "120", "--overlays", "2", .. more.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var (folds, folded) = Shot("Quorvel.Visual.Scene.dll", "folded.png", scene);
        var (none, given) = Shot("Quorvel.Visual.Scene.dll", "given.png", [.. scene, "--overlays-as-given"]);

        Assert.Equal((expected, 0), (folds, none));
        AssertAlike(given, folded);
    }

    [SkippableFact]
    public void The_result_screen_with_its_dim_folded_shows_the_pixels_of_the_dim_blended()
    {
        DesktopProgram.RequireDisplay();
        string[] lost = ["--show", "lost", "--stage", "20", "--frames", "600", "--after", "98"];
        var (folds, folded) = Shot("Quorvel.Menus.Scene.dll", "result-folded.png", [.. lost, "--fold", "on"]);
        var (none, given) = Shot("Quorvel.Menus.Scene.dll", "result-given.png", [.. lost, "--fold", "off"]);

        Assert.True(folds > 0, "the result screen folded no overlay, so the comparison shows nothing");
        Assert.Equal(0, none);
        AssertAlike(given, folded);
    }

    private static void AssertAlike(PngImage given, PngImage folded)
    {
        Assert.Equal((given.Width, given.Height), (folded.Width, folded.Height));
        List<string> differing = given.PixelsApart(folded, Levels, "blended", "folded");
        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ by more than {Levels} levels, e.g. " + string.Join("; ", differing.Take(5)));
    }

    private (int Folded, PngImage Image) Shot(string program, string name, params string[] arguments)
    {
        string shot = Path.Combine(_folder, name);
        var result = DesktopProgram.Run(program, arguments.Concat(["--screenshot", shot]), timeoutSeconds: 120);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        string? line = result.StandardOutput.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(Folded, StringComparison.Ordinal));
        Assert.True(line is not null, "the scene did not say how many overlays it folded\n" + result.StandardOutput);
        return (int.Parse(line[Folded.Length..], System.Globalization.CultureInfo.InvariantCulture), PngImage.Read(File.ReadAllBytes(shot)));
    }
}
