/*
 * Paints each of a skin's two enemy textures once, when a sprite of that kind is first asked for,
 * and reuses it for later sprites. The constructor only stores the painting steps; Collectable and
 * Threat trigger them through Lazy and set the scale per call.
 */
using System.Numerics;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Skins;

/// <summary>One skin's collectable and threat textures, painted on first use; sprites of any radius are cut from them.</summary>
public sealed class SkinEnemyArt
{
    private const int TextureSize = 128;
    private const float Half = TextureSize / 2f;

    private readonly Lazy<Texture2D> _collectable;
    private readonly Lazy<Texture2D> _threat;

    public SkinEnemyArt(SkinLook look)
    {
        // The painted radius is 64 - 1 = 63, which keeps one pixel free at the texture's edge.
        _collectable = new Lazy<Texture2D>(() => Paint(look.Id + "Collectable", p => SkinArt.PaintCollectable(p, new Vector2(Half), Half - 1f, look)));
        _threat = new Lazy<Texture2D>(() => Paint(look.Id + "Threat", p => SkinArt.PaintThreat(p, new Vector2(Half), Half - 1f, look)));
    }

    /// <summary>
    /// Half / radius is texture pixels per unit of radius: 0.5 gives 128 and 2 gives 32, so radius
    /// must not be zero.
    /// </summary>
    public Sprite Collectable(float radius) => Sprite.Create(_collectable.Value, Half / radius);

    public Sprite Threat(float radius) => Sprite.Create(_threat.Value, Half / radius);

    private static Texture2D Paint(string name, Action<Painter> paint)
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        paint(new Painter(buffer));
        return buffer.ToTexture(name);
    }
}
