/*
 * Starts the menus scene once per screen and colour scheme, reads from its output where each piece
 * stands and measures contrast on the screenshot from that same run. PieceLine finds the printed
 * boxes, and InkContrast compares the inside of a box with a thin ring around it, using the WCAG
 * contrast ratio. A missing piece fails at once, while weak contrast is collected, so one failure
 * lists all the pieces that fall short under that scheme.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The texts and icons that stand on the board, as the real window draws them on a dark and a light colour
/// scheme: inside each one's box the ink must stand out from the board around it.
/// </summary>
public sealed partial class ContrastWindowTests : IDisposable
{
    private const string Program = "Quorvel.Menus.Scene.dll";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-contrast-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Made up front, so the program has a folder to save into and Dispose can delete without
    /// checking, even after a skip.
    /// </summary>
    public ContrastWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Screen, piece, the ratio it needs (texts 4.5, large texts and icons 3).
    private static readonly (string Show, string Piece, float Needed)[] Pieces =
    {
        ("menu", "Logo", 3f),
        ("menu", "StageLabel", 3f),
        ("menu", "TapAndHoldLabel", 4.5f),
        ("menu", "OptionsButton/Line1", 3f),
        ("gameplay", "ScoreLabel", 3f),
        ("gameplay", "StageProgress/CurrentStage", 3f),
        ("gameplay", "PauseButton/BarLeft", 3f),
    };

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void Board_texts_and_icons_stand_out_in_the_window_on_a_dark_and_a_light_scheme(int scheme)
    {
        DesktopProgram.RequireDisplay();
        var faults = new List<string>();
        // One run serves all the pieces of a screen: two runs per scheme instead of seven.
        foreach (string show in Pieces.Select(p => p.Show).Distinct())
        {
            string shot = Path.Combine(_folder, $"{show}-{scheme}.png");
            var result = DesktopProgram.Run(Program,
                ["--show", show, "--scheme", scheme.ToString(CultureInfo.InvariantCulture), "--stage", "1", "--frames", "450", "--screenshot", shot],
                timeoutSeconds: 120);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
            var boxes = new Dictionary<string, (int X0, int Y0, int X1, int Y1)>();
            foreach (Match m in PieceLine().Matches(result.StandardOutput))
            {
                // Assigning by key lets a piece printed twice keep its last box, where Add would
                // throw.
                boxes[m.Groups[1].Value] = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                    int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture));
            }

            var image = PngImage.Read(File.ReadAllBytes(shot));
            foreach ((_, string piece, float needed) in Pieces.Where(p => p.Show == show))
            {
                Assert.True(boxes.TryGetValue(piece, out var box), $"{show}: no {piece} on screen\n{result.StandardOutput}");
                float ratio = InkContrast(image, box);
                if (ratio < needed)
                {
                    faults.Add($"scheme {scheme} {show}: {piece} at {box} shows {ratio:0.00}:1, needs {needed}:1");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The board is what lies just outside the box (its median); the ink is the pixel inside that differs most.
    private static float InkContrast(PngImage image, (int X0, int Y0, int X1, int Y1) box)
    {
        const int Ring = 3;
        var around = new List<float>();
        for (int y = box.Y0 - Ring; y <= box.Y1 + Ring; y++)
        {
            for (int x = box.X0 - Ring; x <= box.X1 + Ring; x++)
            {
                // The box is widened by one pixel so that soft edges of the ink stay out of the
                // board's sample. With X0 = 100, the columns sampled on the left are 97 and 98.
                bool inside = x >= box.X0 - 1 && x <= box.X1 + 1 && y >= box.Y0 - 1 && y <= box.Y1 + 1;
                if (!inside && x >= 0 && y >= 0 && x < image.Width && y < image.Height)
                {
                    around.Add(Luminance(image, x, y));
                }
            }
        }

        around.Sort();
        // The median ignores a neighbouring shape as long as it covers less than half the ring. At
        // least one ring pixel must lie on the image, or there is no element to take.
        float board = around[around.Count / 2];
        // 1 is the ratio of two equal colours, the lowest there is, so a box with no ink fails
        // every threshold.
        float best = 1f;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(image.Height, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(image.Width, box.X1); x++)
            {
                float l = Luminance(image, x, y);
                // Lighter over darker, so the same formula serves both schemes. Luminances 0.2 and
                // 0 give 0.25 / 0.05 = 5, enough for a text that needs 4.5.
                best = MathF.Max(best, (MathF.Max(l, board) + 0.05f) / (MathF.Min(l, board) + 0.05f));
            }
        }

        return best;
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white 1, and the ratio ranges from 1 to 21.
    /// </summary>
    private static float Luminance(PngImage image, int x, int y)
    {
        Color c = Color.FromRgba32(image.Pixel(x, y));
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, because the weights hold only for linear
    /// light: 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Matches "piece Logo [40,200 .. 1000,420]" at the start of any line; the minus signs admit
    /// boxes that begin off screen.
    /// </summary>
    [GeneratedRegex(@"^piece (\S+) \[(-?\d+),(-?\d+) \.\. (-?\d+),(-?\d+)\]", RegexOptions.Multiline)]
    private static partial Regex PieceLine();
}
