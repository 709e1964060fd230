using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using ElementType = Quorvel.EnemyViewPack.ElementType;

namespace Quorvel.Content.Enemies;

/// <summary>
/// The pawn templates. A pawn's root stands 10 local units from the board centre; its alignment turns it so
/// local down points at the centre, and its body sits 8 units down that line, 2 × scale from the player.
/// </summary>
public static class EnemyPawnTemplates
{
    public const string Collectables = "Enemy_Collectables";
    public const string Rotating = "Enemy_Rotating";
    public const string Scaling = "Enemy_Scaling";
    public const string OnOff = "Enemy_OnOff";
    public const string Orbiting = "Enemy_Orbiting";
    public const string LineMove = "Enemy_LineMove";
    public const string ReverseRotating = "Enemy_ReverseRotating";
    public const string CosmicRay = "Enemy_CosmicRay";
    public const string Guarded = "Enemy_Guarded";

    /// <summary>
    /// Local down leads to the centre, so a slot at height y on the axis of an unturned body is 2 +
    /// y local units from it: y = -0.5 gives 1.5 and y = 0.6 gives 2.6.
    /// </summary>
    public const float BodyOffset = 8f;

    private const float TrailWidth = 0.5f;
    private const float TrailTime = 0.6f;
    private const float SensorRadius = 0.55f;
    private const int Guards = 2;

    /// <summary>
    /// A new pawn needs its name here and a line in Register; neither list is derived from the
    /// other.
    /// </summary>
    public static readonly string[] All =
    {
        Collectables, Rotating, Scaling, OnOff, Orbiting, LineMove, ReverseRotating, CosmicRay, Guarded,
    };

    public static void Register(AssetRegistry assets, EnemyArt art)
    {
        assets.RegisterTemplate(Collectables, parent => BuildCollectables(parent));
        assets.RegisterTemplate(Rotating, parent => BuildRotating(parent));
        assets.RegisterTemplate(Scaling, parent => BuildScaling(parent));
        assets.RegisterTemplate(OnOff, parent => BuildOnOff(parent));
        assets.RegisterTemplate(Orbiting, parent => BuildOrbiting(parent));
        assets.RegisterTemplate(LineMove, parent => BuildLineMove(parent));
        assets.RegisterTemplate(ReverseRotating, parent => BuildReverseRotating(parent));
        assets.RegisterTemplate(CosmicRay, parent => BuildCosmicRay(parent, art));
        assets.RegisterTemplate(Guarded, parent => BuildGuarded(parent));
    }

    private static GameObject BuildCollectables(Transform? parent)
    {
        GameObject root = CreatePawn(Collectables, parent, out Transform body);
        Slot(body, new Vector3(0f, 0f, 0f), ElementType.CollectableMedium, trail: false);
        Slot(body, new Vector3(-0.7f, 0.2f, 0f), ElementType.CollectableSmall, trail: false);
        Slot(body, new Vector3(0.7f, 0.2f, 0f), ElementType.CollectableSmall, trail: false);
        return root;
    }

    private static GameObject BuildRotating(Transform? parent)
    {
        GameObject root = CreatePawn(Rotating, parent, out Transform body);
        // The rotation is put on the body itself, so the threat and both collectables turn as one
        // rigid group. They lie 0.75 and about 0.76 from the pivot, so they sweep nearly the same
        // ring.
        body.GameObject.AddComponent<EnemyRotatingView>()._rotationSpeed = 60f;
        Slot(body, new Vector3(0f, 0.75f, 0f), ElementType.ThreatSmall, trail: true);
        Slot(body, new Vector3(-0.65f, -0.4f, 0f), ElementType.CollectableSmall, trail: true);
        Slot(body, new Vector3(0.65f, -0.4f, 0f), ElementType.CollectableSmall, trail: true);
        return root;
    }

    private static GameObject BuildScaling(Transform? parent)
    {
        GameObject root = CreatePawn(Scaling, parent, out Transform body);
        // An early pawn: the collectables stand on the near side of the pulsing threat, so it only warns.
        Transform pulse = Child(body, "Pulse", Vector3.Zero);
        Slot(pulse, Vector3.Zero, ElementType.ThreatMedium, trail: false);
        var scaling = body.GameObject.AddComponent<EnemyScalingView>();
        // The view gets the pulse child and not the body, which keeps the two collectables out of
        // the scaling.
        scaling._threatView = pulse;
        Slot(body, new Vector3(-0.7f, -0.4f, 0f), ElementType.CollectableSmall, trail: false);
        Slot(body, new Vector3(0.7f, -0.4f, 0f), ElementType.CollectableSmall, trail: false);
        return root;
    }

    private static GameObject BuildOnOff(Transform? parent)
    {
        GameObject root = CreatePawn(OnOff, parent, out Transform body);
        // Both sides share one spot, and the view gets them as whole objects, so the threat and
        // the medium collectable can be switched separately. The small collectable placed later
        // belongs to neither side.
        Transform threatSide = Child(body, "ThreatSide", Vector3.Zero);
        Transform collectableSide = Child(body, "CollectableSide", Vector3.Zero);
        Slot(threatSide, Vector3.Zero, ElementType.ThreatMedium, trail: false);
        Slot(collectableSide, Vector3.Zero, ElementType.CollectableMedium, trail: false);
        var onOff = body.GameObject.AddComponent<EnemyOnOffView>();
        onOff._threatView = threatSide.GameObject;
        onOff._collectableView = collectableSide.GameObject;
        Slot(body, new Vector3(0f, 0.8f, 0f), ElementType.CollectableSmall, trail: false);
        return root;
    }

    private static GameObject BuildOrbiting(Transform? parent)
    {
        GameObject root = CreatePawn(Orbiting, parent, out Transform body);
        Slot(body, Vector3.Zero, ElementType.CollectableMedium, trail: false);
        Transform outer = Child(body, "Orbit1", Vector3.Zero);
        Transform inner = Child(body, "Orbit2", Vector3.Zero);
        Slot(outer, new Vector3(0f, 0.85f, 0f), ElementType.ThreatSmall, trail: true);
        Slot(inner, new Vector3(0f, -0.55f, 0f), ElementType.ThreatSmall, trail: true);
        var orbital = body.GameObject.AddComponent<EnemyOrbitalView>();
        orbital._orbitsPivot.Add(outer);
        orbital._orbitsPivot.Add(inner);
        orbital._orbitsSpeedMultiplier.Add(1f);
        orbital._orbitsSpeedMultiplier.Add(-2.5f);
        return root;
    }

    private static GameObject BuildLineMove(Transform? parent)
    {
        GameObject root = CreatePawn(LineMove, parent, out Transform body);
        Transform slider = Child(body, "Slider", Vector3.Zero);
        Slot(slider, Vector3.Zero, ElementType.ThreatSmall, trail: true);
        var line = body.GameObject.AddComponent<EnemyLineMoveView>();
        line._transformToMove = slider;
        // The threat slides towards the centre and away; the collectables, a little beyond the middle of its
        // line, are open while it is out.
        line._startLinePoint = new Vector3(0f, -0.6f, 0f);
        line._endLinePoint = new Vector3(0f, 0.9f, 0f);
        line._speed = 1.5f;
        Slot(body, new Vector3(-0.62f, 0.3f, 0f), ElementType.CollectableSmall, trail: false);
        Slot(body, new Vector3(0.62f, 0.3f, 0f), ElementType.CollectableSmall, trail: false);
        return root;
    }

    private static GameObject BuildReverseRotating(Transform? parent)
    {
        GameObject root = CreatePawn(ReverseRotating, parent, out Transform body);
        var swing = body.GameObject.AddComponent<EnemyRotatingWithReverseView>();
        swing.rotationSpeed = 90f;
        swing.moveDuration = 2f;
        swing.animationCurve = new EnemyMoveCurve((0f, 0.2f), (0.5f, 1f), (1f, 0.2f));
        // The threat starts on the inner side; at the end of each swing a collectable takes its place.
        Slot(body, new Vector3(0f, -0.7f, 0f), ElementType.ThreatMedium, trail: true);
        // Seen from the pivot, the collectables lie a quarter and a half turn from the threat, all
        // on radius 0.7; the fourth quarter stays empty.
        Slot(body, new Vector3(0.7f, 0f, 0f), ElementType.CollectableSmall, trail: true);
        Slot(body, new Vector3(0f, 0.7f, 0f), ElementType.CollectableSmall, trail: true);
        return root;
    }

    private static GameObject BuildCosmicRay(Transform? parent, EnemyArt art)
    {
        GameObject root = CreatePawn(CosmicRay, parent, out Transform body);
        Slot(body, new Vector3(0f, 0.6f, 0f), ElementType.CollectableMedium, trail: false);

        // The sensor lies first on the way out: touching it releases the comet across the player's path. The
        // comet flies in from far to the side and passes just beyond the sensor, so a player who stops on
        // touching it sees it by, while one who keeps growing meets it before reaching the collectable.
        Transform sensor = Child(body, "Ray", new Vector3(0f, -0.5f, 0f));
        var sprite = sensor.GameObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.RaySensor(SensorRadius);
        sprite.SortingOrder = EnemyElementTemplates.ElementSortingOrder;
        sensor.GameObject.AddComponent<CircleCollider2D>().Radius = SensorRadius;
        var line = sensor.GameObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.WidthMultiplier = 0.12f;
        line.StartColor = EnemyArt.RayColor.WithAlpha(0.9f);
        line.EndColor = EnemyArt.RayColor.WithAlpha(0.9f);
        line.SortingOrder = 0;

        Transform comet = Child(body, "Comet", Vector3.Zero);
        Slot(comet, Vector3.Zero, ElementType.ThreatSmall, trail: true);

        sensor.GameObject.AddComponent<RaySensorView>();
        var ray = sensor.GameObject.AddComponent<EnemyCosmicRay>();
        ray.target = comet;
        ray.lineRenderer = line;
        ray.lenght = 6f;
        ray.speed = 10f;
        return root;
    }

    private static GameObject BuildGuarded(Transform? parent)
    {
        GameObject root = CreatePawn(Guarded, parent, out Transform body);
        Slot(body, Vector3.Zero, ElementType.CollectableLarge, trail: false);
        Transform guard = Child(body, "Orbit1", Vector3.Zero);
        // Two guards on opposite sides: between three, the way in stayed open for half a second only, too
        // short for a player who sees a threat a quarter second late.
        for (int k = 0; k < Guards; k++)
        {
            float a = k * MathF.PI * 2f / Guards;
            Slot(guard, new Vector3(MathF.Sin(a) * 0.95f, MathF.Cos(a) * 0.95f, 0f), ElementType.ThreatSmall, trail: true);
        }

        var orbital = body.GameObject.AddComponent<EnemyOrbitalView>();
        orbital._orbitsPivot.Add(guard);
        // Slow enough that the gap behind one guard stays open while the player grows from under the guards
        // to the collectable; faster, the next guard closes it on the way in.
        orbital._orbitsSpeedMultiplier.Add(0.75f);
        return root;
    }

    /// <summary>
    /// Shared frame of all pawns. The root takes the enemy layer and keeps the alignment, sound and
    /// pawn components, while builders add only to the body handed back.
    /// </summary>
    private static GameObject CreatePawn(string name, Transform? parent, out Transform body)
    {
        var root = new GameObject(name, parent) { Layer = EnemyContent.EnsureLayer() };

        // The pawn's own view: it runs the set-up of every view below it.
        var align = root.AddComponent<EnemyRotationAlignment>();
        align.relativeToPlayer = true;
        align.minRot = 0f;
        align.maxRot = 0f;
        body = Child(root.Transform, "Body", new Vector3(0f, -BodyOffset, 0f));
        root.AddComponent<EnemyPawn>();
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        root.AddComponent<EnemySFXControllerView>();
        return root;
    }

    /// <summary>
    /// The layer comes from the parent, so the enemy layer set on the root passes down through
    /// pivots and slots alike.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    /// <summary>
    /// Names can repeat among siblings, such as two Slot_CollectableSmall on one body, so a slot
    /// cannot be told apart by name. Width and time are stored even when the trail is off.
    /// </summary>
    private static void Slot(Transform parent, Vector3 localPosition, ElementType type, bool trail)
    {
        Transform slot = Child(parent, "Slot_" + type, localPosition);
        var spawner = slot.GameObject.AddComponent<EnemyTemplateSpawner>();
        spawner.elementType = type;
        spawner.disableTrailRenderer = !trail;
        spawner.trailBaseWidth = TrailWidth;
        spawner.trailDisapearTime = TrailTime;
    }
}
