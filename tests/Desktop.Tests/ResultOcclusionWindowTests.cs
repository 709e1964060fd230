namespace Quorvel.Desktop.Tests;

/// <summary>
/// The result screen's panel hides the board under it, so the world is not drawn there. In the real window the
/// screen must look the same as with the world drawn whole under it, within a level or two of rounding.
/// </summary>
public sealed class ResultOcclusionWindowTests : IDisposable
{
    private const string Program = "Quorvel.Menus.Scene.dll";
    private const string LeftOut = "left out under the interface in the last frame: ";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-result-occlusion-" + Guid.NewGuid().ToString("N"));

    public ResultOcclusionWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_result_screen_shows_the_same_pixels_with_the_world_under_its_panel_left_out()
    {
        DesktopProgram.RequireDisplay();
        var (leftOut, occluded) = Shot("occluded.png", "on");
        var (none, whole) = Shot("whole.png", "off");

        Assert.True(leftOut.Pixels > 50_000 && leftOut.Shapes > 0,
            $"the panel hid {leftOut.Pixels} background pixels and {leftOut.Shapes} shapes, so the comparison shows nothing");
        Assert.Equal((0, 0), none);
        Assert.Equal((whole.Width, whole.Height), (occluded.Width, occluded.Height));
        List<string> differing = whole.PixelsApart(occluded, 2, "drawn whole", "left out");
        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ, e.g. " + string.Join("; ", differing.Take(5)));
    }

    // The lost result of the largest board, settled, with the occlusion on or off.
    private ((int Pixels, int Shapes), PngImage) Shot(string name, string occlusion)
    {
        string shot = Path.Combine(_folder, name);
        var result = DesktopProgram.Run(Program,
            ["--show", "lost", "--stage", "20", "--frames", "600", "--after", "98", "--screenshot", shot, "--occlusion", occlusion], timeoutSeconds: 120);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        string? line = result.StandardOutput.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(LeftOut, StringComparison.Ordinal));
        Assert.True(line is not null, "the scene did not say what it left out\n" + result.StandardOutput);
        // "N background pixels, M shapes"
        string[] words = line[LeftOut.Length..].Split(' ');
        int pixels = int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture);
        int shapes = int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture);
        return ((pixels, shapes), PngImage.Read(File.ReadAllBytes(shot)));
    }
}
