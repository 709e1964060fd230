/*
 * Builds the collectables and threats that enemies are made of, in three sizes, and registers them
 * as templates in an AssetRegistry. One Register overload takes layered sprites from EnemyArt and
 * tints them by colour role; the other takes finished pictures from two functions. Both only hand
 * the registry a delegate; the objects come into being when that delegate runs with a parent. It
 * then calls CreateRoot for the trail and layer, and hangs the visible part, its view and its
 * collider below. The radius constants feed picture and collider alike, so the two stay in step.
 */
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Enemies;

/// <summary>
/// The six element templates of the default enemy look. The template root only carries the trail; the
/// collectable or threat sits on a child, so it can leave its root and come back to it.
/// </summary>
public static class EnemyElementTemplates
{
    public const string CollectableSmall = "Element_CollectableSmall";
    public const string CollectableMedium = "Element_CollectableMedium";
    public const string CollectableLarge = "Element_CollectableLarge";
    public const string ThreatSmall = "Element_ThreatSmall";
    public const string ThreatMedium = "Element_ThreatMedium";
    public const string ThreatLarge = "Element_ThreatLarge";

    /// <summary>
    /// The three radii set sprite size and hit circle together. A collectable is hit over its full
    /// radius, a threat over 0.7 of it: 0.245, 0.35 and 0.49 for the three sizes.
    /// </summary>
    public const float SmallRadius = 0.35f;
    public const float MediumRadius = 0.5f;
    public const float LargeRadius = 0.7f;

    // The hit area of a threat is its core, not the tips of its spikes.
    private const float ThreatHitFactor = 0.7f;

    /// <summary>
    /// A collectable takes order 2 for its outline, 3 for its body and 4 for its face; a threat
    /// takes 3, 4 and 5. The trail at 1 stays below them all, and a change to either constant must
    /// keep that gap.
    /// </summary>
    public const int TrailSortingOrder = 1;
    public const int ElementSortingOrder = 3;

    public static void Register(AssetRegistry assets, EnemyArt art)
    {
        RegisterCollectable(assets, CollectableSmall, art, SmallRadius);
        RegisterCollectable(assets, CollectableMedium, art, MediumRadius);
        RegisterCollectable(assets, CollectableLarge, art, LargeRadius);
        RegisterThreat(assets, ThreatSmall, art, SmallRadius);
        RegisterThreat(assets, ThreatMedium, art, MediumRadius);
        RegisterThreat(assets, ThreatLarge, art, LargeRadius);
    }

    /// <summary>
    /// A skin's own enemy look under the names of <paramref name="pack"/>: the parts keep the colours they are
    /// painted in, the trails follow the colour scheme. Sprites are cut for each radius when first built.
    /// </summary>
    public static void Register(AssetRegistry assets, EnemyViewPack pack, Func<float, Sprite> collectable, Func<float, Sprite> threat)
    {
        RegisterPaintedCollectable(assets, pack.collectableSmall, Cut(collectable, SmallRadius), SmallRadius);
        RegisterPaintedCollectable(assets, pack.collectableMedium, Cut(collectable, MediumRadius), MediumRadius);
        RegisterPaintedCollectable(assets, pack.collectableLarge, Cut(collectable, LargeRadius), LargeRadius);
        RegisterPaintedThreat(assets, pack.threatSmall, Cut(threat, SmallRadius), SmallRadius);
        RegisterPaintedThreat(assets, pack.threatMedium, Cut(threat, MediumRadius), MediumRadius);
        RegisterPaintedThreat(assets, pack.threatLarge, Cut(threat, LargeRadius), LargeRadius);
    }

    /// <summary>
    /// Lazy runs the function on the first read of Value, inside the first build of that template,
    /// and later builds share the sprite. If the function throws, Lazy keeps the exception and
    /// throws it again on later builds.
    /// </summary>
    private static Lazy<Sprite> Cut(Func<float, Sprite> sprite, float radius) => new(() => sprite(radius));

    /// <summary>
    /// No palette view is added to the part, so only the trail gets colour roles here.
    /// </summary>
    private static void RegisterPaintedCollectable(AssetRegistry assets, string name, Lazy<Sprite> sprite, float radius) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, ColorSchemeType.OUTLINE_COLLECTABLE, ColorSchemeType.COLLECTABLE);
            var part = new GameObject("Collectable", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite.Value;
            renderer.SortingOrder = ElementSortingOrder;
            part.AddComponent<CircleCollider2D>().Radius = radius;
            part.AddComponent<CollectableView>();
            return root;
        });

    private static void RegisterPaintedThreat(AssetRegistry assets, string name, Lazy<Sprite> sprite, float radius) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, ColorSchemeType.OUTLINE_ENEMY, ColorSchemeType.ENEMY);
            var part = new GameObject("Threat", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite.Value;
            renderer.SortingOrder = ElementSortingOrder + 1;
            part.AddComponent<ThreatView>();

            // The collider sits on a child of its own, so the hit circle can be smaller than the
            // picture and still move with the threat. Medium gives 0.5 × 0.7 = 0.35.
            var trigger = new GameObject("Trigger", part.Transform) { Layer = root.Layer };
            trigger.AddComponent<CircleCollider2D>().Radius = radius * ThreatHitFactor;
            trigger.AddComponent<TriggerView>();
            return root;
        });

    /// <summary>
    /// The sprites are requested once, at registration, and captured by the delegate, so all
    /// instances of one size share them.
    /// </summary>
    private static void RegisterCollectable(AssetRegistry assets, string name, EnemyArt art, float radius)
    {
        Sprite outline = art.CollectableOutline(radius);
        Sprite body = art.Collectable(radius);
        Sprite eyes = art.CollectableEyes(radius);
        Sprite mouth = art.CollectableMouth(radius);
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, ColorSchemeType.OUTLINE_COLLECTABLE, ColorSchemeType.COLLECTABLE);
            var part = new GameObject("Collectable", root.Transform) { Layer = root.Layer };
            AddTinted(part, body, ElementSortingOrder, ColorSchemeType.COLLECTABLE);
            AddTinted(new GameObject("Outline", part.Transform) { Layer = root.Layer }, outline,
                ElementSortingOrder - 1, ColorSchemeType.OUTLINE_COLLECTABLE);
            AddFeature(part, "Mouth", mouth, 0f);
            // Eye height is multiplied by the radius, so the face keeps its proportions in all
            // three sizes; the mouth needs no offset.
            AddFeature(part, "Eyes", eyes, EnemyArt.EyesHeight * radius).GameObject.AddComponent<EyeScaler>();
            part.AddComponent<CircleCollider2D>().Radius = radius;
            part.AddComponent<CollectableView>();
            return root;
        });
    }

    private static void RegisterThreat(AssetRegistry assets, string name, EnemyArt art, float radius)
    {
        Sprite outline = art.ThreatOutline(radius);
        Sprite body = art.Threat(radius);
        Sprite core = art.ThreatCore(radius);
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, ColorSchemeType.OUTLINE_ENEMY, ColorSchemeType.ENEMY);
            var part = new GameObject("Threat", root.Transform) { Layer = root.Layer };
            AddTinted(part, body, ElementSortingOrder + 1, ColorSchemeType.ENEMY);
            AddTinted(new GameObject("Outline", part.Transform) { Layer = root.Layer }, outline,
                ElementSortingOrder, ColorSchemeType.OUTLINE_ENEMY);
            // The core goes above the body at order 5 and takes the outline's role, so outline and
            // core follow the same colour.
            AddTinted(new GameObject("Core", part.Transform) { Layer = root.Layer }, core,
                ElementSortingOrder + 2, ColorSchemeType.OUTLINE_ENEMY);
            part.AddComponent<ThreatView>();

            var trigger = new GameObject("Trigger", part.Transform) { Layer = root.Layer };
            trigger.AddComponent<CircleCollider2D>().Radius = radius * ThreatHitFactor;
            trigger.AddComponent<TriggerView>();
            return root;
        });
    }

    /// <summary>
    /// The renderer gets no colour here; the role stored on the palette view is the only colour
    /// information.
    /// </summary>
    private static void AddTinted(GameObject target, Sprite sprite, int sortingOrder, ColorSchemeType role)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        target.AddComponent<SpriteRendererColorPaletteView>()._colorType = role;
    }

    private static Transform AddFeature(GameObject part, string name, Sprite sprite, float height)
    {
        var feature = new GameObject(name, part.Transform) { Layer = part.Layer };
        feature.Transform.LocalPosition = new System.Numerics.Vector3(0f, height, 0f);
        var renderer = feature.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ElementSortingOrder + 1;
        return feature.Transform;
    }

    /// <summary>
    /// EnsureLayer defines the layer if it is missing, so a build does not depend on
    /// EnemyContent.Register having run first. Child parts copy root.Layer, so they land on the
    /// same layer.
    /// </summary>
    private static GameObject CreateRoot(string name, Transform? parent, ColorSchemeType trailColor, ColorSchemeType fadeColor)
    {
        var root = new GameObject(name, parent) { Layer = EnemyContent.EnsureLayer() };
        var trail = root.AddComponent<TrailRenderer>();
        trail.SortingOrder = TrailSortingOrder;
        trail.MinVertexDistance = 0.05f;
        var colors = root.AddComponent<TrailRendererColorPaletteView>();
        // The roles cross over: callers pass the outline role for the trail's base and the fill
        // role for the trail's outline.
        colors._baseColorType = trailColor;
        colors._outlineColorType = fadeColor;
        root.AddComponent<EnemyTrailSetupView>();
        return root;
    }
}
