/*
 * Checks how palette pixels become colour schemes, how the palette service picks one by index and
 * how the automatic cycle steps through them. Most tests use a small generated texture whose
 * colours encode their own column and row, while one examines the shipped palette for contrast.
 * ColorPaletteConfig yields schemes after CreateSchemesFromTexture has run, so the tests that
 * build a config themselves call it first. The others go through the Service helper, which
 * installs the palette into a container and resolves the service; ColorViewTests uses the same
 * helper.
 */
using Quorvel.Content.Palette;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Palette;

/// <summary>Schemes built from palette pixel rows, the service's index rules and the quick cycle.</summary>
public sealed class ColorSchemeTests
{
    // Pixel (x, row-from-bottom) gets a colour that names both, so any mix-up shows.
    private static Color Pixel(int x, int row) => new(x / 16f, row / 16f, 0.5f, 1f);

    /// <summary>A 12 × 5 palette: five schemes, two extra columns.</summary>
    private static Texture2D Fixture(int width = 12, int rows = 5)
    {
        var texture = new Texture2D(width, rows);
        for (int row = 0; row < rows; row++)
        {
            for (int x = 0; x < width; x++)
            {
                // The texture's row 0 is its top; palette rows count from the bottom.
                texture.SetPixel(x, rows - 1 - row, Pixel(x, row));
            }
        }

        return texture;
    }

    /// <summary>
    /// The expected column of each role, written out by hand so that a reordering of the roles or
    /// of the columns shows up as a failure.
    /// </summary>
    public static TheoryData<ColorSchemeType, int> Roles => new()
    {
        { ColorSchemeType.BACKGROUND, 0 },
        { ColorSchemeType.PARTICLES, 1 },
        { ColorSchemeType.COLLECTABLE, 2 },
        { ColorSchemeType.PLIMM, 3 },
        { ColorSchemeType.PLIMM_DARK, 4 },
        { ColorSchemeType.ENEMY, 5 },
        { ColorSchemeType.OUTLINE_PLIMM, 6 },
        { ColorSchemeType.OUTLINE_COLLECTABLE, 7 },
        { ColorSchemeType.OUTLINE_ENEMY, 8 },
        { ColorSchemeType.VIGNETTE, 9 },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_reads_its_pixel_of_the_row_and_the_bottom_row_is_scheme_0(ColorSchemeType role, int x)
    {
        var config = new ColorPaletteConfig(Fixture());
        config.CreateSchemesFromTexture();

        Assert.Equal(5, config.GetAllColorSchemes()!.Count);
        for (int row = 0; row < 5; row++)
        {
            AssertClose(Pixel(x, row), config.GetColorScheme(row).GetColorByType(role));
        }
    }

    [Fact]
    public void Columns_past_the_tenth_are_ignored_and_unknown_roles_are_magenta()
    {
        var config = new ColorPaletteConfig(Fixture());
        config.CreateSchemesFromTexture();
        ColorSchemeConfig scheme = config.GetColorScheme(0);

        // Reads all defined roles, NONE included, so the check below also sees magenta.
        var read = Enum.GetValues<ColorSchemeType>().Select(scheme.GetColorByType).ToList();
        // Columns 10 and 11 hold red 0.625 and 0.6875, above the limit of 9.5/16 = 0.594, while
        // column 9 with 0.5625 stays below it. The blue range around 0.5 fits the fixture's pixels
        // and leaves out magenta, whose red is also high but whose blue is 1.
        Assert.DoesNotContain(read, c => c.R > 9.5f / 16f && c.B > 0.4f && c.B < 0.6f);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), scheme.GetColorByType(ColorSchemeType.NONE));
        Assert.Equal(new Color(1f, 0f, 1f, 1f), scheme.GetColorByType((ColorSchemeType)42));
    }

    /// <summary>
    /// Ten columns are needed for the ten roles, so a width of 9 is one short. In the first row
    /// there is no texture at all and the width goes unused.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 9)]
    [InlineData(true, 1)]
    public void A_missing_or_narrow_texture_falls_back_to_the_built_in_scheme_with_a_log_line(bool hasTexture, int width)
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (level, line) =>
        {
            if (level >= LogLevel.Warning)
            {
                lines.Add(line);
            }
        };
        // Add returns the delegate that Remove needs, so that result is kept instead of the sink
        // itself. Removal sits in a finally block so that a failed assert does not leave the sink
        // registered.
        Action<LogLevel, string> added = ScopedLog.Add(sink);
        try
        {
            var config = new ColorPaletteConfig(hasTexture ? Fixture(width) : null);
            config.CreateSchemesFromTexture();
            // One scheme comes back and it is the shared fallback instance itself, not an equal
            // copy.
            Assert.Same(ColorPaletteConfig.FallbackScheme, Assert.Single(config.GetAllColorSchemes()!));
        }
        finally
        {
            ScopedLog.Remove(added);
        }

        Assert.Contains(lines, l => l.Contains("Colour palette", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fixture has five schemes, so 7 gives 2 and -1 gives 4. The case of -6 matters because
    /// the C# remainder keeps the sign: -6 % 5 is -1, which still has to be brought up to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(-1, 4)]
    [InlineData(-6, 4)]
    public void A_set_index_wraps_into_the_schemes_there_are(int stored, int shown)
    {
        var (contexts, service, config, _) = Service(Fixture());
        service.SetColorScheme(stored);

        // The id, the service's scheme and the value in the meta context must agree, since views
        // and systems may read any of them.
        Assert.Equal(shown, service.GetColorPaletteID());
        Assert.Same(config.GetColorScheme(shown), service.GetColorScheme());
        Assert.Same(config.GetColorScheme(shown), contexts.meta.colorSchemeChanged.value);
    }

    [Fact]
    public void Stepping_on_from_the_last_scheme_wraps_to_the_first()
    {
        var (_, service, _, _) = Service(Fixture());
        // Starting at 3 covers a plain step to 4 before the step that wraps to 0.
        service.SetColorScheme(3);
        service.IncrementColorScheme();
        Assert.Equal(4, service.GetColorPaletteID());
        service.IncrementColorScheme();
        Assert.Equal(0, service.GetColorPaletteID());
    }

    [Fact]
    public void The_shipped_palette_has_at_least_eight_schemes_that_keep_the_board_readable()
    {
        var config = new ColorPaletteConfig(PaletteTexture.Create());
        config.CreateSchemesFromTexture();
        IReadOnlyList<ColorSchemeConfig> schemes = config.GetAllColorSchemes()!;

        Assert.True(schemes.Count >= 8);
        // Among the shipped schemes there must be at least one dark and one light background,
        // measured by luminance from 0 to 1.
        Assert.Contains(schemes, s => Luma(s.Background) < 0.2f);
        Assert.Contains(schemes, s => Luma(s.Background) > 0.8f);
        foreach (ColorSchemeConfig s in schemes)
        {
            // Everything the player must tell apart stands off the background.
            foreach (Color part in new[] { s.Collectable, s.Enemy, s.Plimm })
            {
                Assert.True(Contrast(part, s.Background) >= 1.8f, $"{part} on {s.Background}");
            }
        }
    }

    [Fact]
    public void While_the_flag_is_up_the_schemes_cycle_at_0_75_1_5_2_and_2_75_seconds_with_quarter_second_frames()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var (contexts, service, _, container) = Service(Fixture(), host.Runtime);
        service.SetColorScheme(0);
        var cycle = new AutoColorChangeSystem(contexts);
        container.Inject(cycle);

        // With the flag down a tick leaves the timer at its full interval, so the count below
        // starts from a known point.
        cycle.Tick(0.25f);
        Assert.Equal(AutoColorChangeSystem.ChangeInterval, cycle.ChangeTimer);

        contexts.meta.isAutoChangeColors = true;
        var changedAt = new List<int>();
        for (int frame = 1; frame <= 12; frame++)
        {
            int before = service.GetColorPaletteID();
            cycle.Tick(0.25f);
            if (service.GetColorPaletteID() != before)
            {
                changedAt.Add(frame);
            }
        }

        // The gaps are 3, 3, 2 and 3 frames: time that overshoots one interval counts towards the
        // next. A timer that started afresh at each change would give frames 3, 6, 9 and 12.
        Assert.Equal([3, 6, 8, 11], changedAt);
    }

    /// <summary>
    /// Returns the contexts, config and container along with the service, so tests can observe or
    /// extend the same object graph. The instances are bound before the installer runs, and the
    /// service is resolved last. Without a runtime a seeded RandomSource is bound in place of the
    /// runtime's services.
    /// </summary>
    internal static (Contexts Contexts, ColorPaletteService Service, ColorPaletteConfig Config, Container Container) Service(
        Texture2D texture, Runtime? runtime = null)
    {
        var contexts = new Contexts();
        var config = new ColorPaletteConfig(texture);
        var container = new Container();
        container.BindInstance(contexts);
        if (runtime is not null)
        {
            container.BindRuntimeServices(runtime);
        }
        else
        {
            container.BindInstance(new RandomSource(404));
        }

        container.Install(new ColorPaletteInstaller(config));
        return (contexts, container.Resolve<ColorPaletteService>(), config, container);
    }

    // The texture stores bytes: compare as the colour comes back from 8 bits.
    private static void AssertClose(Color expected, Color read)
    {
        // One 8-bit step is 1/255, about 0.0039, so the tolerance allows a single step.
        // Neighbouring fixture columns or rows differ by 1/16 = 0.0625 and cannot pass for one
        // another.
        Assert.Equal(expected.R, read.R, 0.004f);
        Assert.Equal(expected.G, read.G, 0.004f);
        Assert.Equal(expected.B, read.B, 0.004f);
    }

    /// <summary>
    /// Relative luminance: the channels are made linear first, then weighted. The weights add up to
    /// 1, so black gives 0 and white gives 1.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);

    private static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. Equal colours
    /// give 1, and black with white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luma(a) + 0.05f;
        float lb = Luma(b) + 0.05f;
        return la > lb ? la / lb : lb / la;
    }
}
