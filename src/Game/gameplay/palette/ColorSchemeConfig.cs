using Quorvel.Engine;

namespace Quorvel;

/// <summary>The ten colours of one scheme, one pixel row of the palette texture.</summary>
public sealed class ColorSchemeConfig
{
    /// <summary>How many pixels of a row a scheme reads; the rest of the row is ignored.</summary>
    public const int ColorCount = 10;

    /// <summary>What a view gets for a role no scheme has: loud on purpose, so a wrong role shows.</summary>
    public static readonly Color Missing = new(1f, 0f, 1f, 1f);

    public Color Background;
    public Color Particles;
    public Color Collectable;
    public Color Plimm;
    public Color PlimmDark;
    public Color Enemy;
    public Color OutlinePlimm;
    public Color OutlineCollectable;
    public Color OutlineEnemy;
    public Color Vignette;

    /// <summary>A scheme from the first ten pixels of a palette row.</summary>
    public ColorSchemeConfig(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length < ColorCount)
        {
            throw new ArgumentException($"A colour scheme needs {ColorCount} pixels, got {pixels.Length}.", nameof(pixels));
        }

        Background = pixels[0];
        Particles = pixels[1];
        Collectable = pixels[2];
        Plimm = pixels[3];
        PlimmDark = pixels[4];
        Enemy = pixels[5];
        OutlinePlimm = pixels[6];
        OutlineCollectable = pixels[7];
        OutlineEnemy = pixels[8];
        Vignette = pixels[9];
    }

    public ColorSchemeConfig(
        Color background, Color particles, Color collectable, Color plimm, Color plimmDark,
        Color enemy, Color outlinePlimm, Color outlineCollectable, Color outlineEnemy, Color vignette)
    {
        Background = background;
        Particles = particles;
        Collectable = collectable;
        Plimm = plimm;
        PlimmDark = plimmDark;
        Enemy = enemy;
        OutlinePlimm = outlinePlimm;
        OutlineCollectable = outlineCollectable;
        OutlineEnemy = outlineEnemy;
        Vignette = vignette;
    }

    public Color GetColorByType(ColorSchemeType type) => type switch
    {
        ColorSchemeType.BACKGROUND => Background,
        ColorSchemeType.PARTICLES => Particles,
        ColorSchemeType.COLLECTABLE => Collectable,
        ColorSchemeType.PLIMM => Plimm,
        ColorSchemeType.PLIMM_DARK => PlimmDark,
        ColorSchemeType.ENEMY => Enemy,
        ColorSchemeType.OUTLINE_PLIMM => OutlinePlimm,
        ColorSchemeType.OUTLINE_COLLECTABLE => OutlineCollectable,
        ColorSchemeType.OUTLINE_ENEMY => OutlineEnemy,
        ColorSchemeType.VIGNETTE => Vignette,
        _ => Missing,
    };
}
