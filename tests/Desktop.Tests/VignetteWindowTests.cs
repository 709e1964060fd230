using Quorvel.Content.Palette;
using Quorvel.Engine;
using Quorvel.Visual.Scene;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The vignette, drawn with the field's colour as one pass, darkens the window's lower corners as it does once
/// over the field (not missing, not twice), in the real window on a light scheme once its colours have settled.
/// </summary>
public sealed class VignetteWindowTests : IDisposable
{
    private const string Program = "Quorvel.Menus.Scene.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-vignette-test-" + Guid.NewGuid().ToString("N"));

    public VignetteWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_corners_show_the_vignette_once_over_the_field()
    {
        DesktopProgram.RequireDisplay();
        // Dawn, the light scheme: its field and vignette colours differ most.
        const int Scheme = 1;
        string[] colours = PaletteTexture.Schemes[Scheme];
        Color field = Color.FromHex(colours[0]), vignette = Color.FromHex(colours[9]);
        string shot = Path.Combine(_folder, "menu.png");
        var result = DesktopProgram.Run(Program, ["--show", "menu", "--scheme", "1", "--stage", "1", "--frames", "450", "--screenshot", shot],
            timeoutSeconds: 120);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Read(File.ReadAllBytes(shot));

        // The vignette's texture darkens from 0.55 of its 0.62-heights radius to 0.45 alpha at the radius; the
        // boxes are small enough (a few texels) that its alpha hardly changes across them.
        foreach ((CanvasBox box, float alpha) in new[]
        {
            (new CanvasBox("lower left corner", 0f, 1896f, 24f, 24f), Alpha(12f, 1908f)),
            (new CanvasBox("lower right corner", 1056f, 1896f, 24f, 24f), Alpha(1068f, 1908f)),
        })
        {
            Color expected = new(field.R + (vignette.R - field.R) * alpha, field.G + (vignette.G - field.G) * alpha, field.B + (vignette.B - field.B) * alpha);
            Color seen = Median(ScreenshotRegion.Pixels(image, box, inset: 0f));
            Assert.True(ScreenshotRegion.Near(seen, expected, 3.5f / 255f),
                $"{box.Name}: {seen.ToRgba32():X8} where the field under the vignette at {alpha:0.00} is {expected.ToRgba32():X8}");
        }
    }

    // The vignette's alpha at a canvas point (y down), as its 135 x 240 texture paints it.
    private static float Alpha(float x, float y)
    {
        float tx = x / 1080f * 135f, ty = y / 1920f * 240f;
        float t = MathF.Sqrt((tx - 67.5f) * (tx - 67.5f) + (ty - 120f) * (ty - 120f)) / (240f * 0.62f);
        return Math.Clamp((t - 0.55f) / 0.45f, 0f, 1f) * 0.45f;
    }

    private static Color Median(List<Color> pixels)
    {
        float M(Func<Color, float> channel) => pixels.Select(channel).OrderBy(v => v).ElementAt(pixels.Count / 2);
        return new Color(M(c => c.R), M(c => c.G), M(c => c.B));
    }
}
