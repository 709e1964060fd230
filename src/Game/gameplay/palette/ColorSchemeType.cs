namespace Quorvel;

/// <summary>Which colour of the current scheme a view takes.</summary>
public enum ColorSchemeType
{
    NONE = 0,
    BACKGROUND = 1,
    PARTICLES = 2,
    COLLECTABLE = 3,
    PLIMM = 4,
    PLIMM_DARK = 5,
    ENEMY = 6,
    OUTLINE_PLIMM = 7,
    OUTLINE_COLLECTABLE = 8,
    OUTLINE_ENEMY = 9,
    VIGNETTE = 10,
}
