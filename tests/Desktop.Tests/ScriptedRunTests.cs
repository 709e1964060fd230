namespace Quorvel.Desktop.Tests;

/// <summary>
/// A scripted run of the whole game in the real window: the test-side program works the X pointer through the
/// first stage and leaves four screenshots (menu, running stage, game over after the win, next menu), which
/// must show a picture, not an empty window.
/// </summary>
public sealed class ScriptedRunTests : IDisposable
{
    private const string Program = "Quorvel.Scripted.Run.dll";
    private static readonly string[] Shots = { "1-menu", "2-stage", "3-gameover", "4-menu-next" };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-scripted-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void A_scripted_first_stage_is_won_and_every_moment_of_it_is_drawn()
    {
        DesktopProgram.RequireDisplay();

        var result = DesktopProgram.Run(Program, new[] { "--out", _folder }, timeoutSeconds: 180);

        if (result.ExitCode == 3 && !DesktopProgram.IsCi)
        {
            // A display without X (or without its test extension) cannot take scripted pointer events.
            SkipReport.Skip(SkipReport.NoDisplay, "The scripted pointer needs an X display with XTEST: " + result.StandardError);
        }

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardOutput}\n{result.StandardError}");
        Assert.Contains("error lines: 0", result.StandardOutput);
        Assert.Contains("frames dead: 0", result.StandardOutput);
        Assert.Contains("state GameOver stage 2", result.StandardOutput);
        foreach (string shot in Shots)
        {
            string path = Path.Combine(_folder, shot + ".png");
            Assert.True(File.Exists(path), $"no screenshot {shot}\n{result.StandardOutput}");
            var image = PngImage.Read(File.ReadAllBytes(path));
            var colours = new HashSet<uint>();
            int drawn = 0;
            uint background = image.Pixel(0, image.Height - 1);
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    uint pixel = image.Pixel(x, y);
                    colours.Add(pixel);
                    drawn += pixel != background ? 1 : 0;
                }
            }

            Assert.True(colours.Count > 50, $"{shot} holds only {colours.Count} colours");
            Assert.True(drawn > image.Width * image.Height / 9 / 100, $"{shot} is nearly all background");
        }
    }
}
