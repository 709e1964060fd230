/*
 * Runs the scripted ad scene as a separate process and judges it by its exit code, the lines it
 * prints and the screenshots it leaves in a folder of this test's own. Exit code 0 alone does not
 * prove the story, since the script also counts as finished when it gives up, so the phrases and
 * pictures are checked as well. They must match what AdsScript writes: a change of wording or
 * picture name there has to be made here too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.Engine;
using Quorvel.Visual.Scene;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The ad story in the real window: a death with the revive offer, the house ad with its countdown and its close,
/// the run going on smaller, and an interstitial after a won stage; every moment must be drawn.
/// </summary>
public sealed class AdsSceneTests : IDisposable
{
    private const string Program = "Quorvel.Ads.Scene.dll";
    private static readonly string[] Shots =
        {
            "1-loading", "2-menu", "3-revive-offer", "4-ad-countdown", "5-closed-early", "6-ad-close", "7-revived",
            "8-interstitial", "9-offer", "10-store", "11-paid-menu",
        };

    /// <summary>
    /// Left for the scene program to create; the GUID keeps one run's pictures from passing for
    /// another's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-ads-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test never starts the program, and deleting a missing folder would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void A_revive_ad_closed_early_leaves_the_offer_the_one_watched_revives_on_close_and_a_purchase_ends_the_interstitials()
    {
        DesktopProgram.RequireDisplay();

        // The script gives up by itself after 5400 frames, 90 seconds at 60 a second, so 180
        // leaves it time to report the step it was stuck at.
        var result = DesktopProgram.Run(Program, new[] { "--out", _folder }, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardOutput}\n{result.StandardError}");
        string lines = Lines(result.StandardOutput);
        // Fragments rather than whole lines: "game time stopped" follows a count of seconds that
        // may differ from run to run.
        foreach (string line in new[]
        {
            "game time stopped", "after an early close: PostGameplay, offer open, countdown none", "ad over, still on screen: PostGameplay",
            "interstitial after stage: shown", "offer before buying: banner shown, no-ads button shown",
            "offer after buying: banner hidden, no-ads button gone", "interstitial for a paying player: none",
        })
        {
            Assert.True(result.StandardOutput.Contains(line, StringComparison.Ordinal), $"no \"{line}\" in\n{lines}");
        }

        Assert.True(Number(result.StandardOutput, "revived radius") < Number(result.StandardOutput, "death radius"), result.StandardOutput);
        foreach (string shot in Shots)
        {
            string path = Path.Combine(_folder, shot + ".png");
            Assert.True(File.Exists(path), $"no screenshot {shot}\n{result.StandardOutput}");
            var image = PngImage.Read(File.ReadAllBytes(path));
            // Every third pixel both ways, a ninth of the picture, is enough to tell a drawn scene
            // from a blank or flat one.
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    colours.Add(image.Pixel(x, y));
                }
            }

            Assert.True(colours.Count > 50, $"{shot} holds only {colours.Count} colours");
        }

        // The ad hides the game: where the revive offer's panel and text stand, above the ad's own picture, the
        // ad shows nothing but its backdrop.
        var band = new CanvasBox("revive panel", 40f, 200f, 1000f, 220f);
        List<Color> offer = ScreenshotRegion.Pixels(PngImage.Read(File.ReadAllBytes(Path.Combine(_folder, "3-revive-offer.png"))), band);
        List<Color> ad = ScreenshotRegion.Pixels(PngImage.Read(File.ReadAllBytes(Path.Combine(_folder, "4-ad-countdown.png"))), band);
        // Guards the check below: were the band empty in the offer's picture too, a plain band in
        // the ad would prove nothing.
        Assert.True(ScreenshotRegion.Share(offer, c => ScreenshotRegion.Near(c, offer[0], 2f / 255f)) < 0.98, "the revive offer shows nothing in the band");
        Color backdrop = ad[0];
        double plain = ScreenshotRegion.Share(ad, c => ScreenshotRegion.Near(c, backdrop, 1.5f / 255f));
        Assert.True(plain == 1.0, $"the game shows through the ad: {1 - plain:P2} of the band differs from the backdrop");
    }

    // The script's own lines, without the engine's log.
    private static string Lines(string output) =>
        string.Join("\n", output.Split('\n').Where(l => !l.Contains(" INFO ", StringComparison.Ordinal)));

    /// <summary>
    /// Takes the first match, so "death radius: 0.412" gives 0.412; a label that was never printed
    /// leaves an empty group, and the parse throws and fails the test.
    /// </summary>
    private static float Number(string output, string label) =>
        float.Parse(Regex.Match(output, label + @": ([0-9.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
}
