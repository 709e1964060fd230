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

    public const float SmallRadius = 0.35f;
    public const float MediumRadius = 0.5f;
    public const float LargeRadius = 0.7f;

    // The hit area of a threat is its core, not the tips of its spikes.
    private const float ThreatHitFactor = 0.7f;

    public const int TrailSortingOrder = 1;
    public const int ElementSortingOrder = 3;

    public static void Register(AssetRegistry assets, EnemyArt art) =>
        Register(assets, new EnemyViewPack(), art.Collectable, art.Threat, EnemyArt.CollectableColor, EnemyArt.ThreatColor);

    /// <summary>
    /// The six elements of one enemy look under the names of <paramref name="pack"/>; sprites are cut for each
    /// radius when an element is first built.
    /// </summary>
    public static void Register(AssetRegistry assets, EnemyViewPack pack, Func<float, Sprite> collectable,
        Func<float, Sprite> threat, Color collectableTrail, Color threatTrail)
    {
        RegisterCollectable(assets, pack.collectableSmall, Cut(collectable, SmallRadius), SmallRadius, collectableTrail);
        RegisterCollectable(assets, pack.collectableMedium, Cut(collectable, MediumRadius), MediumRadius, collectableTrail);
        RegisterCollectable(assets, pack.collectableLarge, Cut(collectable, LargeRadius), LargeRadius, collectableTrail);
        RegisterThreat(assets, pack.threatSmall, Cut(threat, SmallRadius), SmallRadius, threatTrail);
        RegisterThreat(assets, pack.threatMedium, Cut(threat, MediumRadius), MediumRadius, threatTrail);
        RegisterThreat(assets, pack.threatLarge, Cut(threat, LargeRadius), LargeRadius, threatTrail);
    }

    private static Lazy<Sprite> Cut(Func<float, Sprite> sprite, float radius) => new(() => sprite(radius));

    private static void RegisterCollectable(AssetRegistry assets, string name, Lazy<Sprite> sprite, float radius, Color trail) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, trail);
            var part = new GameObject("Collectable", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite.Value;
            renderer.SortingOrder = ElementSortingOrder;
            part.AddComponent<CircleCollider2D>().Radius = radius;
            part.AddComponent<CollectableView>();
            return root;
        });

    private static void RegisterThreat(AssetRegistry assets, string name, Lazy<Sprite> sprite, float radius, Color trail) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, trail);
            var part = new GameObject("Threat", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite.Value;
            renderer.SortingOrder = ElementSortingOrder + 1;
            part.AddComponent<ThreatView>();

            var trigger = new GameObject("Trigger", part.Transform) { Layer = root.Layer };
            trigger.AddComponent<CircleCollider2D>().Radius = radius * ThreatHitFactor;
            trigger.AddComponent<TriggerView>();
            return root;
        });

    private static GameObject CreateRoot(string name, Transform? parent, Color trailColor)
    {
        var root = new GameObject(name, parent) { Layer = EnemyContent.EnsureLayer() };
        var trail = root.AddComponent<TrailRenderer>();
        trail.StartColor = trailColor.WithAlpha(0.45f);
        trail.EndColor = trailColor.WithAlpha(0f);
        trail.SortingOrder = TrailSortingOrder;
        trail.MinVertexDistance = 0.05f;
        return root;
    }
}
