using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Player;

/// <summary>
/// The default skin's character: a disc with a painted face. The body is two world units across at scale 1, so
/// the view's scale (the player's radius) is the character's radius in world units.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerPlimm_Default";

    /// <summary>The layer threats test for; collectables react to anything that reaches them.</summary>
    public const string LayerName = "Player";

    /// <summary>Used when nothing else has named the player's layer yet.</summary>
    public const int DefaultLayer = 8;

    private const int TextureSize = 256;
    private const float PixelsPerUnit = TextureSize / 2f;

    private static readonly Color BodyShade = Color.FromHex("#D8D8D8");

    /// <summary>Paints the textures once and registers the template (again, if asked twice).</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        EnsureLayer();
        Sprite outline = PaintDisc(TextureSize / 2f - 2f, "PlayerOutline");
        Sprite body = PaintBody();
        Sprite shade = PaintShade();
        assets.RegisterTemplate(Name, parent => Build(parent, outline, body, shade));
    }

    /// <summary>
    /// A skin's character: its own body in its own colours under the standard face, painted when the template is
    /// first built. <paramref name="paintBody"/> paints into a square texture whose half is one world unit.
    /// </summary>
    public static void Register(AssetRegistry assets, string name, Action<Painter, Vector2, float> paintBody)
    {
        ArgumentNullException.ThrowIfNull(assets);
        EnsureLayer();
        var body = new Lazy<Sprite>(() =>
        {
            var buffer = new PixelBuffer(TextureSize, TextureSize);
            paintBody(new Painter(buffer), new Vector2(TextureSize / 2f), TextureSize / 2f - 2f);
            return Sprite.Create(buffer.ToTexture(name + "Body"), PixelsPerUnit);
        });
        assets.RegisterTemplate(name, parent => BuildSkin(parent, name, body.Value));
    }

    public static int EnsureLayer()
    {
        int layer = Layers.NameToLayer(LayerName);
        if (layer < 0)
        {
            Layers.Define(DefaultLayer, LayerName);
            layer = DefaultLayer;
        }

        return layer;
    }

    private static GameObject Build(Transform? parent, Sprite outline, Sprite body, Sprite shade)
    {
        var root = new GameObject(Name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Layer = EnsureLayer();
        AddTinted(root, body, 0, ColorSchemeType.PLIMM);
        AddTinted(new GameObject("Outline", root.Transform) { Layer = root.Layer }, outline, -1, ColorSchemeType.OUTLINE_PLIMM);
        AddTinted(new GameObject("Shade", root.Transform) { Layer = root.Layer }, shade, 0, ColorSchemeType.PLIMM_DARK);
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 1f;

        PlayerFace.Attach(root, sortingOrder: 2);

        root.AddComponent<PlayerView>();
        return root;
    }

    private static GameObject BuildSkin(Transform? parent, string name, Sprite body)
    {
        var root = new GameObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Layer = EnsureLayer();
        root.AddComponent<SpriteRenderer>().Sprite = body;
        root.AddComponent<CircleCollider2D>().Radius = 1f;
        PlayerFace.Attach(root, sortingOrder: 2);
        root.AddComponent<PlayerView>();
        return root;
    }

    private static void AddTinted(GameObject target, Sprite sprite, int sortingOrder, ColorSchemeType role)
    {
        var renderer = target.GetComponent<SpriteRenderer>() ?? target.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        target.AddComponent<SpriteRendererColorPaletteView>()._colorType = role;
    }

    private static Sprite PaintDisc(float radius, string name)
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        new Painter(buffer).Disc(new Vector2(TextureSize / 2f), radius, Color.White);
        return Sprite.Create(buffer.ToTexture(name), PixelsPerUnit);
    }

    // Painted light: the scheme's character colour tints it, the highlight stays brighter towards the top left.
    private static Sprite PaintBody()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var centre = new Vector2(TextureSize / 2f);
        float radius = TextureSize / 2f - 12f;
        new Painter(buffer).Disc(centre, radius, Paint.Radial(centre - new Vector2(30f, 30f), radius * 1.4f, Color.White, BodyShade));
        return Sprite.Create(buffer.ToTexture("PlayerBody"), PixelsPerUnit);
    }

    // A soft crescent along the lower right edge, tinted with the scheme's dark character colour.
    private static Sprite PaintShade()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        float c = TextureSize / 2f;
        new Painter(buffer).Arc(new Vector2(c, c), c - 24f, 16f, -10f, 110f, Color.White.WithAlpha(0.55f), roundCaps: true);
        return Sprite.Create(buffer.ToTexture("PlayerShade"), PixelsPerUnit);
    }
}
