using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Readability of one colour against another as screens are judged: relative luminance of the sRGB colour and the
/// contrast ratio (L1 + 0.05) / (L2 + 0.05), from 1 (none) to 21 (black on white). Text wants 4.5, large text and
/// icons 3.
/// </summary>
public static class ColorContrast
{
    public const float Text = 4.5f;
    public const float LargeText = 3f;
    public const float Graphic = 3f;

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> drawn over the opaque <paramref name="bottom"/> with its own alpha.</summary>
    public static Color Over(Color top, Color bottom) => new(
        bottom.R + (top.R - bottom.R) * top.A,
        bottom.G + (top.G - bottom.G) * top.A,
        bottom.B + (top.B - bottom.B) * top.A,
        1f);

    /// <summary>
    /// What the board shows behind the interface on <paramref name="scheme"/>: the field's colour, the field under a
    /// background particle, and both again with the darkest of the vignette at the screen's corners (the vignette
    /// lies in the field, under the particles).
    /// </summary>
    public static Color[] Backdrops(ColorSchemeConfig scheme)
    {
        Color field = scheme.GetColorByType(ColorSchemeType.BACKGROUND).WithAlpha(1f);
        Color particles = scheme.GetColorByType(ColorSchemeType.PARTICLES);
        Color vignetted = Over(scheme.GetColorByType(ColorSchemeType.VIGNETTE).WithAlpha(VignetteAlpha), field);
        return [field, Over(particles, field), vignetted, Over(particles, vignetted)];
    }

    /// <summary>The vignette's strongest cover, in its corners.</summary>
    public const float VignetteAlpha = 0.45f;

    /// <summary>The least contrast of <paramref name="ink"/> (drawn with its alpha) against any of the backdrops.</summary>
    public static float Least(Color ink, Color[] backdrops)
    {
        float least = float.MaxValue;
        foreach (Color backdrop in backdrops)
        {
            least = MathF.Min(least, Ratio(Over(ink, backdrop), backdrop));
        }

        return least;
    }

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
