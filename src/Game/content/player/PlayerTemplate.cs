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

    private static readonly Color BodyColor = Color.FromHex("#FFC93C");
    private static readonly Color OutlineColor = Color.FromHex("#E0962A");
    private static readonly Color FeatureColor = Color.FromHex("#2B2233");
    private static readonly Color ShineColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>Paints the textures once and registers the template (again, if asked twice).</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        EnsureLayer();
        Sprite body = PaintBody();
        Sprite face = PaintFace();
        assets.RegisterTemplate(Name, parent => Build(parent, Name, body, face));
    }

    /// <summary>
    /// A skin's character: its own body under the standard face, painted when the template is first built.
    /// <paramref name="paintBody"/> paints into a square texture whose half is one world unit.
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
        var face = new Lazy<Sprite>(PaintFace);
        assets.RegisterTemplate(name, parent => Build(parent, name, body.Value, face.Value));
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

    private static GameObject Build(Transform? parent, string name, Sprite body, Sprite face)
    {
        var root = new GameObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Layer = EnsureLayer();
        root.AddComponent<SpriteRenderer>().Sprite = body;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 1f;

        var faceObject = new GameObject(PlayerView.FaceObjectName, root.Transform);
        faceObject.Layer = root.Layer;
        var faceRenderer = faceObject.AddComponent<SpriteRenderer>();
        faceRenderer.Sprite = face;
        faceRenderer.SortingOrder = 1;

        root.AddComponent<PlayerView>();
        return root;
    }

    private static Sprite PaintBody()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        var centre = new Vector2(TextureSize / 2f);
        float radius = TextureSize / 2f - 2f;
        painter.Disc(centre, radius, OutlineColor);
        painter.Disc(centre, radius - 10f, Paint.Radial(centre - new Vector2(30f, 30f), radius, BodyColor, OutlineColor));
        return Sprite.Create(buffer.ToTexture("PlayerBody"), PixelsPerUnit);
    }

    private static Sprite PaintFace()
    {
        var buffer = new PixelBuffer(TextureSize, TextureSize);
        var painter = new Painter(buffer);
        float c = TextureSize / 2f;

        // Eyes with a small shine, then a smile (angles grow downwards on the texture).
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var eye = new Vector2(c + side * 40f, c - 24f);
            painter.Disc(eye, 18f, FeatureColor);
            painter.Disc(eye + new Vector2(-6f, -6f), 5f, ShineColor);
        }

        painter.Arc(new Vector2(c, c + 6f), 46f, 12f, 25f, 155f, FeatureColor, roundCaps: true);
        return Sprite.Create(buffer.ToTexture("PlayerFace"), PixelsPerUnit);
    }
}
