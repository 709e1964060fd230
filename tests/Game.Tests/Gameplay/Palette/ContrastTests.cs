using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Palette;
using Quorvel.Content.Skins;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Palette;

/// <summary>
/// Readable at a glance on every colour scheme: each text and icon that stands on the board against what the
/// board shows behind it (a table of scheme x element, contrast ratios of relative luminance), and every
/// skin's threats and collectables against every board and each other.
/// </summary>
public sealed class ContrastTests
{
    private enum Size
    {
        Text,
        Large,
        Icon,
    }

    private enum Behind
    {
        // The open field: its colour, a background particle, the vignette in the corners.
        Board,

        // The running stage's header band, in the field's own colour.
        Header,
    }

    // The interface on the board: window, object path under it, how it is read, what lies behind it. An icon's
    // plate (the object above it) is drawn over the backdrop first.
    private static readonly (string Window, string Path, Size Size, Behind Behind)[] Elements =
    {
        (WindowNames.WINDOW_MAIN, MenuWindow.Logo, Size.Large, Behind.Board),
        (WindowNames.WINDOW_MAIN, MenuWindow.StageLabel, Size.Large, Behind.Board),
        (WindowNames.WINDOW_MAIN, MenuWindow.TapAndHold, Size.Text, Behind.Board),
        (WindowNames.WINDOW_MAIN, OptionsWindow.OptionsButton + "/Line1", Size.Icon, Behind.Board),
        (WindowNames.WINDOW_MAIN, OptionsWindow.OptionsButton + "/Knob1", Size.Icon, Behind.Board),
        (WindowNames.WINDOW_GAMEPLAY, GameplayWindow.Progress + "/CurrentStage", Size.Large, Behind.Header),
        (WindowNames.WINDOW_GAMEPLAY, GameplayWindow.Progress + "/NextStage", Size.Large, Behind.Header),
        (WindowNames.WINDOW_GAMEPLAY, GameplayWindow.ScoreLabel, Size.Large, Behind.Header),
        (WindowNames.WINDOW_GAMEPLAY, PauseWindow.PauseButton + "/BarLeft", Size.Icon, Behind.Header),
        (WindowNames.WINDOW_REVIVE, "Container/" + ReviveWindow.DeclineButton + "/Text", Size.Text, Behind.Board),
        (WindowNames.WINDOW_REVIVE, "Container/" + ReviveWindow.AcceptButton + "/Text", Size.Large, Behind.Board),
        (WindowNames.WINDOW_MAIN, MenuWindow.StartButton + "/Text", Size.Large, Behind.Board),
    };

    [Fact]
    public void Every_text_and_icon_on_the_board_reads_on_every_colour_scheme()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        var palette = sim.Container.Resolve<ColorPaletteService>();
        var faults = new List<string>();
        Assert.Equal(PaletteTexture.Schemes.Length, palette.SchemeCount);
        for (int scheme = 0; scheme < palette.SchemeCount; scheme++)
        {
            palette.SetColorScheme(scheme);
            sim.Step();
            ColorSchemeConfig colors = palette.GetColorScheme()!;
            foreach ((string window, string path, Size size, Behind behind) in Elements)
            {
                Transform root = sim.FindAll<Window>().Single(w => w.Name == window).Transform;
                Transform element = root.Find(path) ?? throw new InvalidOperationException($"no {path} in {window}");
                Color[] backdrops = behind == Behind.Header
                    ? [colors.GetColorByType(ColorSchemeType.BACKGROUND).WithAlpha(1f)]
                    : ColorContrast.Backdrops(colors);

                // Plates between the board and the element, outermost first.
                var plates = new List<Color>();
                for (Transform? t = element.Parent; t is not null && t != root; t = t.Parent)
                {
                    if (t.GameObject.GetComponent<Image>() is { } plate)
                    {
                        plates.Insert(0, Shown(plate));
                    }
                }

                Color ink = Shown(element.GameObject.GetComponent<Graphic>()!);
                float least = float.MaxValue;
                foreach (Color backdrop in backdrops)
                {
                    Color behindInk = plates.Aggregate(backdrop, (under, plate) => ColorContrast.Over(plate, under));
                    least = MathF.Min(least, ColorContrast.Ratio(ColorContrast.Over(ink, behindInk), behindInk));
                }

                float needed = size == Size.Text ? ColorContrast.Text : ColorContrast.LargeText;
                if (least < needed)
                {
                    faults.Add($"scheme {scheme} {PaletteTexture.Schemes[scheme][0]}: {path} ({size}) in {ink} has {least:0.00}:1, needs {needed}:1");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Threats_stand_out_from_every_board_and_from_the_collectables_in_every_skin()
    {
        var faults = new List<string>();
        for (int scheme = 0; scheme < PaletteTexture.Schemes.Length; scheme++)
        {
            var colors = new ColorSchemeConfig(PaletteTexture.Schemes[scheme].Select(Color.FromHex).ToArray());
            Color[] board = ColorContrast.Backdrops(colors);

            // The standard enemies wear the scheme's colours; every skin's are painted in its own.
            var looks = new List<(string Name, Color Threat, Color ThreatOutline, Color Collectable, Color CollectableOutline)>
            {
                ("scheme colours", colors.Enemy, colors.OutlineEnemy, colors.Collectable, colors.OutlineCollectable),
            };
            looks.AddRange(SkinLooks.All.Where(l => !ReferenceEquals(l, SkinLooks.Default)).Select(l => (l.Id, l.Threat, l.ThreatOutline, l.Collectable, l.CollectableOutline)));

            foreach ((string name, Color threat, Color threatOutline, Color collectable, Color collectableOutline) in looks)
            {
                // A shape reads when its fill or its outline stands out from everything behind it.
                float threatShape = MathF.Max(ColorContrast.Least(threat, board), ColorContrast.Least(threatOutline, board));
                float collectableShape = MathF.Max(ColorContrast.Least(collectable, board), ColorContrast.Least(collectableOutline, board));
                float apart = Distance(threat, collectable);
                string at = $"scheme {scheme} {PaletteTexture.Schemes[scheme][0]}, {name}";
                if (threatShape < ColorContrast.Graphic)
                {
                    faults.Add($"{at}: threats {threat}/{threatOutline} have {threatShape:0.00}:1 against the board");
                }

                if (collectableShape < ColorContrast.Graphic)
                {
                    faults.Add($"{at}: collectables {collectable}/{collectableOutline} have {collectableShape:0.00}:1 against the board");
                }

                if (apart < MinimumDifference)
                {
                    faults.Add($"{at}: threats and collectables are only {apart:0} apart in colour");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#F4E9DA", "#FFFFFF", 1.2f)]
    [InlineData("#3D8BFF", "#12141F", 5.53f)]
    public void The_ratio_is_the_relative_luminance_contrast(string a, string b, float ratio) =>
        Assert.Equal(ratio, ColorContrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.02f);

    // Colours this far apart in CIE L*a*b* read as different at a glance, whatever their brightness.
    private const float MinimumDifference = 40f;

    private static float Distance(Color a, Color b)
    {
        (float l1, float a1, float b1) = Lab(a);
        (float l2, float a2, float b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    // What the graphic settles on: the colour its palette view brings it to, else its own.
    private static Color Shown(Graphic graphic) =>
        graphic.GameObject.GetComponent<ColorPaletteView>() is { } view ? view.TargetColor : graphic.Color;
}
