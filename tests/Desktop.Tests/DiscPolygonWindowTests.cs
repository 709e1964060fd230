namespace Quorvel.Desktop.Tests;

/// <summary>
/// The window backend sends a disc as its polygon's triangles rather than the fan it is given. In the real window,
/// through the real rasteriser, the toolkit's visual scene must come out the same, pixel for pixel, either way.
/// </summary>
public sealed class DiscPolygonWindowTests : IDisposable
{
    private const string Program = "Quorvel.Visual.Scene.dll";
    private const string Merged = "discs drawn as polygons in the last frame: ";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-disc-polygons-" + Guid.NewGuid().ToString("N"));

    public DiscPolygonWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void Discs_drawn_as_polygons_show_the_same_pixels_as_the_fans_they_were_given()
    {
        DesktopProgram.RequireDisplay();
        var (polygons, asPolygons) = Shot("polygons.png");
        var (fans, asFans) = Shot("fans.png", "--fans-as-given");

        Assert.True(polygons > 0, "the scene drew no disc as a polygon, so the comparison shows nothing");
        Assert.Equal(0, fans);
        Assert.Equal((asFans.Width, asFans.Height), (asPolygons.Width, asPolygons.Height));
        var differing = new List<string>();
        for (int y = 0; y < asFans.Height; y++)
        {
            for (int x = 0; x < asFans.Width; x++)
            {
                if (asFans.Pixel(x, y) != asPolygons.Pixel(x, y))
                {
                    differing.Add($"({x},{y}) {asFans.Pixel(x, y):X8} as a fan, {asPolygons.Pixel(x, y):X8} as a polygon");
                }
            }
        }

        Assert.True(differing.Count == 0, $"{differing.Count} pixels differ, e.g. " + string.Join("; ", differing.Take(5)));
    }

    private (int Merged, PngImage Image) Shot(string name, params string[] more)
    {
        string shot = Path.Combine(_folder, name);
        var result = DesktopProgram.Run(Program, new[] { "--frames", "120", "--screenshot", shot }.Concat(more));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        string? line = result.StandardOutput.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(Merged, StringComparison.Ordinal));
        Assert.True(line is not null, "the scene did not say how many discs it drew as polygons\n" + result.StandardOutput);
        return (int.Parse(line[Merged.Length..], System.Globalization.CultureInfo.InvariantCulture), PngImage.Read(File.ReadAllBytes(shot)));
    }
}
