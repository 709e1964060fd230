/*
 * Paints the layers of the enemy pictures and cuts sprites from them. Create runs the painters
 * once and hands their textures to the constructor by position; the instance then keeps them. The
 * public methods make a sprite per call and set its world size through the pixels per unit, so a
 * new radius needs no repainting. Layers cut with the same radius share one scale and therefore
 * fit over each other.
 */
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
    /// <summary>
    /// Serves both as the centre coordinate and as the number of pixels that make up one radius.
    /// </summary>
    private const float Half = TextureSize / 2f;

    public static readonly Color CollectableColor = Color.FromHex("#5EE2A0");
    public static readonly Color CollectableOutlineColor = Color.FromHex("#2E9E6B");
    public static readonly Color ThreatColor = Color.FromHex("#FF4D6D");
    public static readonly Color ThreatOutlineColor = Color.FromHex("#A3173A");
    /// <summary>
    /// Painted into its texture, unlike the four colours above, which no painter here uses.
    /// </summary>
    public static readonly Color RayColor = Color.FromHex("#9B8CFF");
    private static readonly Color FaceColor = Color.FromHex("#1F3B2D");

    // Shapes are painted light and tinted by the colour scheme; the dark features keep their own colour.
    private static readonly Color LightTop = Color.White;
    private static readonly Color LightBottom = Color.FromHex("#C9CED6");

    private readonly Texture2D _collectableOutline;
    private readonly Texture2D _collectable;
    private readonly Texture2D _collectableEyes;
    private readonly Texture2D _collectableMouth;
    private readonly Texture2D _threatOutline;
    private readonly Texture2D _threat;
    private readonly Texture2D _threatCore;
    private readonly Texture2D _ray;

    /// <summary>
    /// The indices must match the order in Create. All entries have the same type, so a swap would
    /// compile and show the wrong picture.
    /// </summary>
    private EnemyArt(Texture2D[] textures)
    {
        _collectableOutline = textures[0];
        _collectable = textures[1];
        _collectableEyes = textures[2];
        _collectableMouth = textures[3];
        _threatOutline = textures[4];
        _threat = textures[5];
        _threatCore = textures[6];
        _ray = textures[7];
    }

    /// <summary>How far above the collectable's centre its eyes sit, as a share of its radius.</summary>
    public const float EyesHeight = 10f / Half;

    public static EnemyArt Create() => new(new[]
    {
        PaintDisc(Half - 1f, "EnemyCollectableOutline"), PaintCollectable(), PaintCollectableEyes(),
        PaintCollectableMouth(), PaintStar(Half - 1f, Half * 0.55f, "EnemyThreatOutline"), PaintThreat(),
        PaintDisc(Half * 0.22f, "EnemyThreatCore"), PaintRaySensor(),
    });

    /// <summary>A collectable sprite <paramref name="radius"/> world units across its half-width at scale 1.</summary>
    public Sprite Collectable(float radius) => Cut(_collectable, radius);

    public Sprite CollectableOutline(float radius) => Cut(_collectableOutline, radius);

    /// <summary>Both eyes on one strip, centred on the eye line so a blink closes them where they are.</summary>
    public Sprite CollectableEyes(float radius) => Cut(_collectableEyes, radius);

    public Sprite CollectableMouth(float radius) => Cut(_collectableMouth, radius);

    public Sprite Threat(float radius) => Cut(_threat, radius);

    public Sprite ThreatOutline(float radius) => Cut(_threatOutline, radius);

    public Sprite ThreatCore(float radius) => Cut(_threatCore, radius);

    public Sprite RaySensor(float radius) => Cut(_ray, radius);

    /// <summary>
    /// Pixels per world unit: radius 2 gives 64 / 2 = 32, so a 128-pixel texture spans 4 units and
    /// the 48-pixel eye strip 1.5. The radius must be above 0, as dividing by 0 gives infinity
    /// here, not an exception.
    /// </summary>
    private static Sprite Cut(Texture2D texture, float radius) => Sprite.Create(texture, Half / radius);

    /// <summary>
    /// The light spot sits 14 pixels up and left of the centre, which makes the flat disc look
    /// round.
    /// </summary>
    private static Paint LightShade(Vector2 centre) =>
        Paint.Radial(centre - new Vector2(14f, 14f), Half, LightTop, LightBottom);

    private static Texture2D PaintDisc(float radius, string name)
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        new Painter(buffer).Disc(new Vector2(Half), radius, Color.White);
        return buffer.ToTexture(name);
    }

    private static Texture2D PaintCollectable()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var centre = new Vector2(Half);
        // Radius 55 against the outline's 63 leaves an 8-pixel rim when the two layers are
        // stacked.
        new Painter(buffer).Disc(centre, Half - 9f, LightShade(centre));
        return buffer.ToTexture("EnemyCollectable");
    }

    private static Texture2D PaintCollectableEyes()
    {
        // The strip is cropped around the eyes, whose centres at 8 and 40 lie evenly about its
        // middle, 24, on the middle row, 10. It holds no offset from the body's centre; EyesHeight
        // gives that, 10 / 64 or about 0.16 of the radius.
        var buffer = new PixelBuffer(48, 20);
        var painter = new Painter(buffer);
        foreach (float x in stackalloc float[] { 8f, 40f })
        {
            painter.Disc(new Vector2(x, 10f), 7f, FaceColor);
            painter.Disc(new Vector2(x - 2f, 8f), 2.2f, Color.White.WithAlpha(0.85f));
        }

        return buffer.ToTexture("EnemyCollectableEyes");
    }

    private static Texture2D PaintCollectableMouth()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        // With y growing downwards, 30 to 150 degrees is the lower part of the circle, hence a
        // smile. The full-size texture keeps the mouth in its place relative to the body.
        new Painter(buffer).Arc(new Vector2(Half, Half + 4f), 20f, 6f, 30f, 150f, FaceColor, roundCaps: true);
        return buffer.ToTexture("EnemyCollectableMouth");
    }

    private static Texture2D PaintStar(float outer, float inner, string name)
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        new Painter(buffer).Polygon(Star(new Vector2(Half), outer, inner, 9), Color.White);
        return buffer.ToTexture(name);
    }

    private static Texture2D PaintThreat()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var centre = new Vector2(Half);
        // Both stars need the same spike count to line up. Tips reach 55 pixels against the
        // outline's 63, notches 30.7 against 35.2, so the rim is thinner in the notches.
        new Painter(buffer).Polygon(Star(centre, Half - 9f, Half * 0.48f, 9), Paint.Radial(centre, Half, LightTop, LightBottom));
        return buffer.ToTexture("EnemyThreat");
    }

    private static Texture2D PaintRaySensor()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        var centre = new Vector2(Half);
        // Top, right, bottom and left corners, each 2 pixels inside the texture's edge.
        Vector2[] diamond =
        {
            centre + new Vector2(0f, -Half + 2f), centre + new Vector2(Half - 2f, 0f),
            centre + new Vector2(0f, Half - 2f), centre + new Vector2(-Half + 2f, 0f),
        };
        painter.Polygon(diamond, RayColor.WithAlpha(0.85f));
        painter.Ring(centre, Half * 0.25f, Half * 0.38f, Color.White);
        return buffer.ToTexture("EnemyRaySensor");
    }

    /// <summary>
    /// Returns the corners in drawing order, two per spike, with tips at even indices and notches
    /// at odd ones.
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner, int spikes)
    {
        var points = new Vector2[spikes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // One step is half a spike: 20 degrees for 9 spikes. Subtracting a quarter turn puts
            // the first tip straight up, at (64, 1) for an outer radius of 63.
            float angle = MathF.PI * i / spikes - MathF.PI / 2f;
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return points;
    }
}
