using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Enemies;

/// <summary>
/// The enemy pictures, painted once at start: round, smiling collectables and spiky threats. Each texture holds
/// a shape of radius 1 texture-unit (half the texture); sprites of any world radius are cut from it.
/// </summary>
public sealed class EnemyArt
{
    private const int TextureSize = 128;
    private const float Half = TextureSize / 2f;

    public static readonly Color CollectableColor = Color.FromHex("#5EE2A0");
    public static readonly Color CollectableOutline = Color.FromHex("#2E9E6B");
    public static readonly Color ThreatColor = Color.FromHex("#FF4D6D");
    public static readonly Color ThreatOutline = Color.FromHex("#A3173A");
    public static readonly Color RayColor = Color.FromHex("#9B8CFF");
    private static readonly Color FaceColor = Color.FromHex("#1F3B2D");

    private readonly Texture2D _collectable;
    private readonly Texture2D _threat;
    private readonly Texture2D _ray;

    private EnemyArt(Texture2D collectable, Texture2D threat, Texture2D ray)
    {
        _collectable = collectable;
        _threat = threat;
        _ray = ray;
    }

    public static EnemyArt Create() => new(PaintCollectable(), PaintThreat(), PaintRaySensor());

    /// <summary>A collectable sprite <paramref name="radius"/> world units across its half-width at scale 1.</summary>
    public Sprite Collectable(float radius) => Cut(_collectable, radius);

    public Sprite Threat(float radius) => Cut(_threat, radius);

    public Sprite RaySensor(float radius) => Cut(_ray, radius);

    private static Sprite Cut(Texture2D texture, float radius) => Sprite.Create(texture, Half / radius);

    private static Texture2D PaintCollectable()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        var centre = new Vector2(Half);
        painter.Disc(centre, Half - 1f, CollectableOutline);
        painter.Disc(centre, Half - 9f, Paint.Radial(centre - new Vector2(14f, 14f), Half, Color.FromHex("#B8FFD9"), CollectableColor));

        // A small friendly face: two eyes and a smile.
        painter.Disc(centre + new Vector2(-16f, -10f), 7f, FaceColor);
        painter.Disc(centre + new Vector2(16f, -10f), 7f, FaceColor);
        painter.Arc(centre + new Vector2(0f, 4f), 20f, 6f, 30f, 150f, FaceColor, roundCaps: true);
        return buffer.ToTexture("EnemyCollectable");
    }

    private static Texture2D PaintThreat()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        var centre = new Vector2(Half);
        painter.Polygon(Star(centre, Half - 1f, Half * 0.55f, 9), ThreatOutline);
        painter.Polygon(Star(centre, Half - 9f, Half * 0.48f, 9), Paint.Radial(centre, Half, Color.FromHex("#FF9AAE"), ThreatColor));
        painter.Disc(centre, Half * 0.22f, ThreatOutline);
        return buffer.ToTexture("EnemyThreat");
    }

    private static Texture2D PaintRaySensor()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        var centre = new Vector2(Half);
        Vector2[] diamond =
        {
            centre + new Vector2(0f, -Half + 2f), centre + new Vector2(Half - 2f, 0f),
            centre + new Vector2(0f, Half - 2f), centre + new Vector2(-Half + 2f, 0f),
        };
        painter.Polygon(diamond, RayColor.WithAlpha(0.85f));
        painter.Ring(centre, Half * 0.25f, Half * 0.38f, Color.White);
        return buffer.ToTexture("EnemyRaySensor");
    }

    private static Vector2[] Star(Vector2 centre, float outer, float inner, int spikes)
    {
        var points = new Vector2[spikes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI * i / spikes - MathF.PI / 2f;
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }
}
