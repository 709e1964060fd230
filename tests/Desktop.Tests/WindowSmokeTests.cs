/*
 * Starts the desktop game through DesktopProgram.Run and judges it from outside, by its exit code,
 * its console output and the files it leaves. xUnit builds a new instance for each test case, so
 * each case gets its own temporary folder, made in the constructor and deleted in Dispose. Tests
 * that need a window call RequireDisplay first and are skippable; those about bad options, data
 * folders or a missing display are plain tests. The exit codes checked are 0 for a good run, 2 for
 * options, 3 for the display, 4 for the data folder, 5 for the screenshot and 6 for the final
 * save.
 */
namespace Quorvel.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The new GUID keeps cases and repeated runs from meeting in the same folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-desktop-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests()
    {
        // Made up front because several tests put files straight into it; the "data" folder below
        // it is mostly left for the program to make.
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableFact]
    public void Runs_the_asked_frames_and_leaves_a_screenshot_that_is_not_blank()
    {
        DesktopProgram.RequireDisplay();
        string shot = Path.Combine(_folder, "shot.png");
        string data = Path.Combine(_folder, "data");

        // The frame count ends the run by itself, so nothing has to close the window.
        var result = DesktopProgram.Run(new[] { "--frames", "120", "--screenshot", shot, "--data-dir", data });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result.StandardError);
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.True(image.Width > 0 && image.Height > 0);

        var colours = new HashSet<uint>();
        int lit = 0;
        // Steps of two in both directions read about a quarter of the pixels, which is why the
        // threshold below divides by 4.
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                uint p = image.Pixel(x, y);
                colours.Add(p);
                // The top byte is masked off, so 0xFF000000 counts as black and only the lower
                // three bytes can make a pixel lit.
                if ((p & 0x00FFFFFF) != 0)
                {
                    lit++;
                }
            }
        }

        Assert.True(colours.Count >= 4, $"only {colours.Count} colours in the screenshot");
        // Dividing by 4 gives the sampled pixels and by 10 a tenth of them: at 1280 by 720, 230400
        // pixels are read and more than 23040 must be lit.
        Assert.True(lit > image.Width * image.Height / 4 / 10, "the screenshot is almost entirely black");
    }

    [SkippableFact]
    public void Looking_for_a_sound_card_prints_one_line_at_most_and_none_of_the_sound_library_s_own()
    {
        DesktopProgram.RequireDisplay();

        var result = DesktopProgram.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(_folder, "data") });

        // Both streams are joined so that a line is caught whichever one it went to.
        string console = result.StandardOutput + result.StandardError;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("Failed to initialize playback device", console);
        // Matching only the end of a line lets a prefix stand before the sentence.
        int silent = console.Split('\n').Count(line => line.EndsWith("No audio device; the game runs silent.", StringComparison.Ordinal));
        // ALSA names its playback nodes like pcmC0D0p, hence the final "p" in the pattern. The
        // folder is tested first because EnumerateFiles throws when it does not exist.
        bool card = Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*p").Any();
        // With no playback node the line must appear exactly once. With one, the device may still
        // fail to open, so zero or one is accepted.
        Assert.InRange(silent, card ? 0 : 1, 1);
    }

    [SkippableFact]
    public void Where_a_window_opens_the_frame_can_be_drawn_to_the_end_before_the_pacers_wait()
    {
        DesktopProgram.RequireDisplay();
        // Without it the drawing falls back into the swap, after the wait, and the frames lose their schedule.
        Assert.True(Quorvel.Engine.Raylib.GlFinish.Available, "glFinish was not found in the system's OpenGL library");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_explained_and_fails_the_exit_code()
    {
        DesktopProgram.RequireDisplay();
        string file = Path.Combine(_folder, "not-a-folder");
        // A plain file stands where the screenshot's parent folder should be, so the path cannot
        // be written whatever rights the user has.
        File.WriteAllText(file, "");

        var result = DesktopProgram.Run(new[]
        {
            "--frames", "3", "--screenshot", Path.Combine(file, "shot.png"), "--data-dir", Path.Combine(_folder, "data"),
        });

        Assert.True(result.ExitCode == 5, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.Contains("screenshot", result.StandardError, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    // Printed once the game has entered its first state, with the player's stored data loaded.
    private const string Playing = "event : GameEnter";

    [SkippableTheory]
    [InlineData("TERM", false)]
    [InlineData("INT", false)]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    public void A_quit_signal_closes_the_game_in_order_and_the_progress_is_saved(string signal, bool playing)
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "data");

        // Sent as soon as the handlers exist (still loading), or once the game plays.
        string ready = playing ? Playing : Quorvel.Engine.Raylib.RaylibHost.QuitSignalsReady;
        // No --frames is passed here, so the signal, not a frame count, has to end the run.
        var result = DesktopProgram.RunAndSignal(new[] { "--data-dir", data }, ready, signal);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.DoesNotContain(" ERROR ", result.StandardError);
        // A signal during loading only has to give a clean exit; saved progress is asked for only
        // once the game was playing.
        if (playing)
        {
            // The save files are written by the quit notifications only, so their presence shows the quit ran.
            Assert.True(File.Exists(Path.Combine(data, "localData.dat")), "nothing was saved\n" + result.StandardError);
        }
    }

    /// <summary>
    /// Not skippable: the display variables are set by the test itself, so it gives the same answer
    /// on machines with and without a screen.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)] // a dead server, or a stale value left in the environment
    [InlineData("not a display", null)]
    [InlineData(null, "wayland-0")] // Wayland without X
    public void Without_a_working_display_it_says_so_and_exits_with_code_3(string? display, string? wayland)
    {
        var result = DesktopProgram.Run(
            new[] { "--frames", "1", "--data-dir", Path.Combine(_folder, "data") },
            env =>
            {
                // Inherited values are removed first, so a null argument means the variable is
                // unset rather than left as the test machine had it.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
                if (display is not null)
                {
                    env["DISPLAY"] = display;
                }

                if (wayland is not null)
                {
                    env["WAYLAND_DISPLAY"] = wayland;
                }
            });

        Assert.True(result.ExitCode == 3, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.Contains("display", result.StandardError, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [SkippableFact]
    public void A_final_save_that_fails_is_explained_and_fails_the_exit_code()
    {
        DesktopProgram.RequireDisplay();
        string data = Path.Combine(_folder, "data");

        // A folder where the save's temporary file must go: the save cannot be written, even by root.
        Directory.CreateDirectory(Path.Combine(data, "cloudData.dat.tmp"));
        // CreateDirectory has also made the data folder itself, so the run gets past the data
        // folder check and fails only when it saves.
        var result = DesktopProgram.Run(new[] { "--frames", "30", "--data-dir", data });

        Assert.True(result.ExitCode == 6, $"exit code {result.ExitCode}\n{result.StandardError}");
        Assert.Contains("could not be saved", result.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_explained_before_any_window_opens()
    {
        string file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "");

        // With both variables gone, a display check would end in code 3; getting 4 shows that the
        // data folder is checked first.
        var result = DesktopProgram.Run(new[] { "--frames", "1", "--data-dir", Path.Combine(file, "data") }, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(4, result.ExitCode);
        Assert.Contains("data folder", result.StandardError, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [Theory]
    [InlineData("file", "'{0}' is a file, not a folder")]
    [InlineData("file/data", "'{1}' is a file, not a folder, so '{0}' cannot be made in it")]
    [InlineData("/proc/quorvel-data", "'{0}' cannot be created: '/proc' takes no new folders")]
    [InlineData("/proc", "'{0}' is a folder the game cannot write in")] // not writable even for root
    public void A_data_folder_it_cannot_use_is_named_with_the_reason(string folder, string message)
    {
        string file = Path.Combine(_folder, "file");
        File.WriteAllText(file, "");
        // Rooted cases such as /proc are used as they are, the others are placed under the
        // temporary folder. "file/data" therefore points below the plain file made above.
        string path = Path.IsPathRooted(folder) ? folder : Path.Combine(_folder, folder);

        var result = DesktopProgram.Run(new[] { "--frames", "1", "--data-dir", path }, env => env.Remove("DISPLAY"));

        Assert.Equal(4, result.ExitCode);
        // The whole trimmed error output is compared, so one extra line fails the test. {0} is the
        // path asked for and {1} the plain file; messages without {1} ignore it.
        Assert.Equal("Quorvel: cannot use the data folder: " + string.Format(message, path, file), result.StandardError.Trim());
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--screenshot")]
    [InlineData("--bogus")]
    public void A_bad_option_is_explained_and_exits_with_code_2(params string[] arguments)
    {
        // The params array passes each case on as a command line: the first gives --frames with no
        // value after it, the second a value that is not a number.
        var result = DesktopProgram.Run(arguments);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage", result.StandardError, StringComparison.OrdinalIgnoreCase);
    }
}
