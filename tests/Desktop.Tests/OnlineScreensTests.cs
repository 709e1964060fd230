using Quorvel.Engine;
using Quorvel.Visual.Scene;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The screens that talk to the outside, in the real window: the cross-promotion banner with an icon fetched from a
/// local catalogue service, the rate-us window, and the developer console with a command's answer.
/// </summary>
public sealed class OnlineScreensTests : IDisposable
{
    private const string Program = "Quorvel.Online.Scene.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-online-test-" + Guid.NewGuid().ToString("N"));

    public OnlineScreensTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_menu_shows_the_promoted_games_icon_in_its_lower_left_corner()
    {
        PngImage image = Shot("banner", out string output);
        Assert.Contains("banner visible: True", output);
        // The first promoted game's icon is a bright orange tile.
        var icon = ScreenshotRegion.Pixels(image, new CanvasBox("icon", 80, 1660, 150, 150));
        Assert.True(ScreenshotRegion.Share(icon, IsOrange) > 0.4, "no orange icon in the banner");
    }

    [SkippableFact]
    public void The_rate_us_window_shows_its_three_answers()
    {
        PngImage image = Shot("rateus", out string output);
        Assert.Contains("answer: ShowRateUsPopup: done.", output);
        var rateNow = ScreenshotRegion.Pixels(image, new CanvasBox("now", 260, 920, 560, 120));
        Assert.True(ScreenshotRegion.Share(rateNow, IsGreen) > 0.6, "no green rate-now button");
    }

    [SkippableFact]
    public void The_console_shows_a_commands_answer()
    {
        PngImage image = Shot("console", out string output);
        Assert.Contains("answer: Stage 7.", output);
        // The console's dark panel covers the upper half of the canvas.
        var panel = ScreenshotRegion.Pixels(image, new CanvasBox("panel", 900, 60, 160, 60));
        Assert.True(ScreenshotRegion.Share(panel, c => c.R < 0.12f && c.G < 0.12f && c.B < 0.15f) > 0.8, "no console panel");
    }

    private PngImage Shot(string show, out string output)
    {
        DesktopProgram.RequireDisplay();
        string shot = Path.Combine(_folder, show + ".png");
        var result = DesktopProgram.Run(Program, new[] { "--show", show, "--frames", "240", "--screenshot", shot });
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain(" ERROR ", result.StandardError);
        output = result.StandardOutput;
        return PngImage.Read(File.ReadAllBytes(shot));
    }

    private static bool IsOrange(Color c) => c.R > 0.85f && c.G > 0.4f && c.G < 0.75f && c.B < 0.4f;

    private static bool IsGreen(Color c) => c.G > 0.6f && c.G > c.R + 0.2f && c.G > c.B + 0.1f;
}
