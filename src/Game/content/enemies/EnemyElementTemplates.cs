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

    public static void Register(AssetRegistry assets, EnemyArt art)
    {
        RegisterCollectable(assets, CollectableSmall, art.Collectable(SmallRadius), SmallRadius);
        RegisterCollectable(assets, CollectableMedium, art.Collectable(MediumRadius), MediumRadius);
        RegisterCollectable(assets, CollectableLarge, art.Collectable(LargeRadius), LargeRadius);
        RegisterThreat(assets, ThreatSmall, art.Threat(SmallRadius), SmallRadius);
        RegisterThreat(assets, ThreatMedium, art.Threat(MediumRadius), MediumRadius);
        RegisterThreat(assets, ThreatLarge, art.Threat(LargeRadius), LargeRadius);
    }

    private static void RegisterCollectable(AssetRegistry assets, string name, Sprite sprite, float radius) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, EnemyArt.CollectableColor);
            var part = new GameObject("Collectable", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = ElementSortingOrder;
            part.AddComponent<CircleCollider2D>().Radius = radius;
            part.AddComponent<CollectableView>();
            return root;
        });

    private static void RegisterThreat(AssetRegistry assets, string name, Sprite sprite, float radius) =>
        assets.RegisterTemplate(name, parent =>
        {
            GameObject root = CreateRoot(name, parent, EnemyArt.ThreatColor);
            var part = new GameObject("Threat", root.Transform) { Layer = root.Layer };
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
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
