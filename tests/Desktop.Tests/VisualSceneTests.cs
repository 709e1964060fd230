using Quorvel.Engine;
using Quorvel.Visual.Scene;
using static Quorvel.Desktop.Tests.ScreenshotRegion;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The toolkit's visual check: the test-side scene runs in a real window, and its screenshot must show each
/// piece where the layout puts it, and stay close to the committed reference picture (expected/visual-scene.png).
/// </summary>
public sealed class VisualSceneTests : IDisposable
{
    private const string Program = "Quorvel.Visual.Scene.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-visual-test-" + Guid.NewGuid().ToString("N"));

    public VisualSceneTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void The_scene_shows_ui_text_painted_shapes_particles_and_a_trail_where_they_belong()
    {
        DesktopProgram.RequireDisplay();
        string shot = Path.Combine(_folder, "visual.png");

        var result = DesktopProgram.Run(Program, new[] { "--frames", "120", "--screenshot", shot });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result.StandardError);
        // Kept beside the tests so a person can look at the last run.
        File.Copy(shot, Path.Combine(AppContext.BaseDirectory, "visual-scene-actual.png"), overwrite: true);
        var image = PngImage.Read(File.ReadAllBytes(shot));

        var problems = new List<string>();
        void Expect(CanvasBox box, string what, double atLeast, Func<Color, bool> match)
        {
            double share = Share(Pixels(image, box), match);
            if (share < atLeast)
            {
                problems.Add($"{box.Name}: {what} covers {share:P1}, expected at least {atLeast:P0}");
            }
        }

        static bool Bright(Color c) => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f;

        Expect(VisualLayout.Empty, "the background", 0.97, c => Near(c, VisualLayout.Background, 0.05f));
        Expect(VisualLayout.Button, "the button colour", 0.6, c => Near(c, VisualLayout.ButtonColor, 0.08f));
        Expect(VisualLayout.Button, "its dark label", 0.01, c => c.R < 0.4f && c.G < 0.4f);
        Expect(VisualLayout.Check, "the check mark of the toggle, which is on", 0.9, c => Near(c, VisualLayout.CheckColor, 0.08f));
        Expect(new CanvasBox("toggle frame", VisualLayout.Toggle.X, VisualLayout.Toggle.Y, VisualLayout.Toggle.Width, 20),
            "the toggle's box", 0.8, c => Near(c, VisualLayout.ToggleBoxColor, 0.08f));
        Expect(VisualLayout.ToggleLabel, "light label pixels", 0.02, Bright);

        // Lines are only shown for scripts with a system font; CI installs fonts for all of them.
        string shown = result.StandardOutput;
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        foreach (var (box, script) in new[]
                 {
                     (VisualLayout.Latin, "Latin"), (VisualLayout.Cyrillic, "Cyrillic"), (VisualLayout.Chinese, "ChineseSimplified"),
                     (VisualLayout.Japanese, "Japanese"), (VisualLayout.Korean, "Korean"),
                 })
        {
            if (shown.Contains(script, StringComparison.Ordinal))
            {
                Expect(box, "light text pixels", 0.03, Bright);
            }
            else if (ci)
            {
                problems.Add($"{box.Name}: no system font for {script}, though CI installs one");
            }
        }

        Expect(VisualLayout.PaintedDisc, "the orange disc", 0.45, c => c.R > 0.8f && c.G is > 0.3f and < 0.95f && c.B < 0.45f);
        Expect(VisualLayout.PaintedDisc, "its eyes", 0.01, c => c.R < 0.2f && c.G < 0.2f && c.B < 0.2f && !Near(c, VisualLayout.Background, 0.03f));
        Expect(VisualLayout.PaintedStar, "the blue star", 0.18, c => c.B > 0.8f && c.R < 0.6f);
        Expect(VisualLayout.PaintedHexagon, "the red hexagon", 0.15, c => Near(c, new Color(0.93f, 0.30f, 0.35f), 0.08f));
        Expect(VisualLayout.PaintedHexagon, "the green ring", 0.15, c => Near(c, new Color(0.35f, 0.85f, 0.55f), 0.08f));
        Expect(VisualLayout.Burst, "yellow particles", 0.03, c => c.R > 0.6f && c.G > 0.5f && c.B < 0.5f);
        Expect(VisualLayout.Trail, "the blue trail", 0.01, c => c.B - c.R > 0.15f && c.G - c.R > 0.1f);
        Expect(VisualLayout.Trail, "the white shuttle", 0.003, Bright);

        Assert.True(problems.Count == 0, "the screenshot is not as laid out:\n" + string.Join("\n", problems));

        // The UI and the painted sprites do not move, so they must look like the reference; particles and the
        // trail are checked by the boxes above only (the scene runs on a fixed step, but their drawing is finer
        // than a reference picture should pin).
        var expected = PngImage.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "expected", "visual-scene.png")));
        var still = new CanvasBox("ui and sprites", 0, 0, 1080, 1180);
        double difference = MeanCellDifference(image, expected, still, cell: 20f);
        Assert.True(difference < 0.015, $"the UI and sprites differ from expected/visual-scene.png by {difference:P2} on average");
    }
}
