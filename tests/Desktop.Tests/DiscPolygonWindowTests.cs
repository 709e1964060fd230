namespace Quorvel.Desktop.Tests;

/// <summary>
/// The window backend sends a disc as one quad whose pixels the disc shader keeps, or as its polygon's triangles,
/// rather than the fan it is given, and a ring as quads round its band for the ring shader. In the real window,
/// through the real rasteriser, the picture must come out the same, pixel for pixel, every way: the toolkit's
/// visual scene, and a field of discs and rings of every size and turn, many with edges exactly through pixel
/// centres, where only the rasteriser's tie rule decides.
/// </summary>
public sealed class DiscPolygonWindowTests : IDisposable
{
    private const string Program = "Quorvel.Visual.Scene.dll";
    private const string AsPolygons = "discs drawn as polygons in the last frame: ";
    private const string ByShader = "discs drawn by the disc shader in the last frame: ";
    private const string RingsByShader = "rings drawn by the ring shader in the last frame: ";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-disc-polygons-" + Guid.NewGuid().ToString("N"));

    public DiscPolygonWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData("visual scene", "", 1, 0)]
    [InlineData("disc field", "--disc-field", 100, 14)]
    public void Discs_and_rings_drawn_by_their_shaders_or_as_polygons_show_the_same_pixels_as_the_triangles_they_were_given(string name, string scene, int shaderDiscs, int shaderRings)
    {
        DesktopProgram.RequireDisplay();
        string[] args = scene.Length > 0 ? [scene] : [];
        var fans = Shot(name + " fans.png", [.. args, "--fans-as-given"]);
        var shader = Shot(name + " shader.png", args);
        var polygons = Shot(name + " polygons.png", [.. args, "--polygons"]);

        Assert.Equal((0, 0, 0), (fans.Polygons, fans.Shader, fans.Rings));
        Assert.True(shader.Shader >= shaderDiscs && shader.Rings >= shaderRings, $"the shaders drew {shader.Shader} discs and {shader.Rings} rings, so the comparison shows little");
        Assert.True(polygons.Polygons >= shaderDiscs && polygons.Shader == 0, $"{polygons.Polygons} discs drawn as polygons");
        AssertSamePixels(fans.Image, shader.Image, name + ", by the shaders");
        AssertSamePixels(fans.Image, polygons.Image, name + ", as polygons");
    }

    private static void AssertSamePixels(PngImage fans, PngImage other, string what)
    {
        Assert.Equal((fans.Width, fans.Height), (other.Width, other.Height));
        var differing = new List<string>();
        for (int y = 0; y < fans.Height; y++)
        {
            for (int x = 0; x < fans.Width; x++)
            {
                if (fans.Pixel(x, y) != other.Pixel(x, y))
                {
                    differing.Add($"({x},{y}) {fans.Pixel(x, y):X8} as a fan, {other.Pixel(x, y):X8} otherwise");
                }
            }
        }

        Assert.True(differing.Count == 0, $"{what}: {differing.Count} pixels differ, e.g. " + string.Join("; ", differing.Take(5)));
    }

    private (int Polygons, int Shader, int Rings, PngImage Image) Shot(string name, IEnumerable<string> more)
    {
        string shot = Path.Combine(_folder, name);
        var result = DesktopProgram.Run(Program, new[] { "--frames", "120", "--screenshot", shot }.Concat(more));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        return (Count(result.StandardOutput, AsPolygons), Count(result.StandardOutput, ByShader), Count(result.StandardOutput, RingsByShader),
            PngImage.Read(File.ReadAllBytes(shot)));
    }

    private static int Count(string output, string label)
    {
        string? line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(label, StringComparison.Ordinal));
        Assert.True(line is not null, $"the scene did not say \"{label}\"\n" + output);
        return int.Parse(line[label.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }
}
