namespace Quorvel.Desktop.Tests;

/// <summary>
/// The layout check of the headless tests, run in the real window at each window shape and fullscreen: the
/// window opens at that size and the menu, a stage's start and both results lay out as they do headless.
/// </summary>
public sealed class LayoutWindowTests
{
    private const string Program = "Quorvel.Menus.Scene.dll";

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "540x960", 540, 960 },
        { "800x800", 800, 800 },
        { "1280x720", 1280, 720 },
        { "fullscreen", 1920, 1080 },
    };

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void The_real_window_opens_at_the_shape_and_lays_out_the_screens_as_headless(string size, int width, int height)
    {
        // A display of its own, full HD, so every shape fits unshrunk and fullscreen covers a known screen.
        string? xvfb = DesktopProgram.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.False(DesktopProgram.IsCi, "CI=true but xvfb-run is missing; the layout check needs a display of its own.");
            SkipReport.Skip(SkipReport.NoTool, "xvfb-run is not installed.");
        }

        var result = DesktopProgram.RunUnder([xvfb, "-a", "-s", "-screen 0 1920x1080x24"], Program,
            ["--show", "layout", "--stage", "6", "--size", size, "--frames", "600"], timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardOutput}\n{result.StandardError}");
        string[] lines = result.StandardOutput.Split('\n');
        string[] snapshots = lines.Where(l => l.StartsWith("layout ", StringComparison.Ordinal) && !l.StartsWith("layout done", StringComparison.Ordinal)
            && !l.StartsWith("layout fault", StringComparison.Ordinal)).ToArray();
        Assert.Equal(9, snapshots.Length);
        Assert.All(snapshots, l => Assert.Contains($"window {width}x{height} ", l));
        // The won result bursts around the character while its card falls in.
        Assert.DoesNotContain("burst none", snapshots.Single(l => l.StartsWith("layout won animating:", StringComparison.Ordinal)));
        string[] faults = lines.Where(l => l.StartsWith("layout fault", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
        Assert.Contains($"layout done: window {width}x{height}, 9 snapshots, 0 faults", result.StandardOutput);
    }
}
