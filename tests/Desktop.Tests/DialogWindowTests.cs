namespace Quorvel.Desktop.Tests;

/// <summary>
/// The quit dialog over the core scene, in the real window: the test-side dialog program opens it in a language
/// and leaves a screenshot, which must show the game's dark dialog panel with its quiet "no" on the left and its
/// green "yes" on the right over the dimmed game.
/// </summary>
public sealed class DialogWindowTests : IDisposable
{
    private const string Program = "Quorvel.Dialog.Scene.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-dialog-test-" + Guid.NewGuid().ToString("N"));

    public DialogWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData("en", "Quit game", "YES")]
    [InlineData("zhs", "退出游戏", "是")]
    public void The_dialog_shows_its_localized_header_and_two_buttons_over_the_core_scene(string language, string header, string yes)
    {
        DesktopProgram.RequireDisplay();
        string shot = Path.Combine(_folder, language + ".png");

        var result = DesktopProgram.Run(Program, new[] { "--language", language, "--frames", "90", "--screenshot", shot });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain("ERROR", result.StandardError);
        Assert.Contains("dialog opened: True", result.StandardOutput);
        Assert.Contains("header: " + header, result.StandardOutput);
        Assert.Contains("button: " + yes, result.StandardOutput);
        Assert.True(result.StandardOutput.IndexOf("button: " + yes, StringComparison.Ordinal)
            > result.StandardOutput.IndexOf("button: ", StringComparison.Ordinal), "\"yes\" is not the last button");
        // The game ships a face for every language.
        Assert.Contains("font: True (shipped: True)", result.StandardOutput);

        var image = PngImage.Read(File.ReadAllBytes(shot));
        var canvas = CanvasArea.Of(image);

        // The panel (900 x 760 canvas units, centred) is the game's dark dialog fill where no text or button covers it.
        Assert.True(canvas.Share(image, 150, 740, 780, 140, IsDialogFill) > 0.9, "the dialog's panel is not drawn between header and text");
        Assert.True(canvas.Share(image, 150, 1040, 780, 80, IsDialogFill) > 0.9, "the dialog's panel is not drawn below the text");

        // Two buttons, the quiet one then the green one, centred 200 units either side of the middle.
        Assert.True(canvas.Share(image, 200, 1180, 60, 30, IsQuiet) > 0.8, "no quiet button on the left");
        Assert.True(canvas.Share(image, 820, 1180, 60, 30, IsGreen) > 0.8, "no green button on the right");

        // Outside the panel the game is dimmed: nothing there is white.
        Assert.True(canvas.Share(image, 0, 1500, 1080, 400, IsWhite) < 0.02, "the area below the dialog is not dimmed");
    }

    private static bool IsWhite(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;

    // #1C2138 and #4A5380, give or take the encoder.
    private static bool IsDialogFill(byte r, byte g, byte b) => Math.Abs(r - 0x1C) < 12 && Math.Abs(g - 0x21) < 12 && Math.Abs(b - 0x38) < 12;

    private static bool IsQuiet(byte r, byte g, byte b) => Math.Abs(r - 0x4A) < 14 && Math.Abs(g - 0x53) < 14 && Math.Abs(b - 0x80) < 14;

    private static bool IsGreen(byte r, byte g, byte b) => g > 150 && g > r + 60 && g > b + 30;

    /// <summary>Where the 1080 x 1920 canvas sits in the screenshot: letterboxed, centred.</summary>
    private readonly record struct CanvasArea(float Scale, float Left, float Top)
    {
        public static CanvasArea Of(PngImage image)
        {
            float scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
            return new CanvasArea(scale, (image.Width - 1080f * scale) / 2f, (image.Height - 1920f * scale) / 2f);
        }

        /// <summary>The share of pixels in a canvas rectangle (top-left, y down) that pass the test.</summary>
        public float Share(PngImage image, float x, float y, float width, float height, Func<byte, byte, byte, bool> test)
        {
            int x0 = (int)(Left + x * Scale), x1 = (int)(Left + (x + width) * Scale);
            int y0 = (int)(Top + y * Scale), y1 = (int)(Top + (y + height) * Scale);
            int hits = 0, total = 0;
            for (int py = y0; py < y1; py++)
            {
                for (int px = x0; px < x1; px++)
                {
                    int at = (py * image.Width + px) * 4;
                    total++;
                    if (test(image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]))
                    {
                        hits++;
                    }
                }
            }

            return total == 0 ? 0f : (float)hits / total;
        }
    }
}
