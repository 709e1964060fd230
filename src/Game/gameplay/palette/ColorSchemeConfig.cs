using Quorvel.Engine;

namespace Quorvel;

/// <summary>The ten colours of one scheme, one pixel row of the palette texture.</summary>
public sealed class ColorSchemeConfig
{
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
}
