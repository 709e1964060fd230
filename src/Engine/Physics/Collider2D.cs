using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A 2D trigger collider in the transform's x-y plane. Contacts begin and end in the physics step of the
/// frame, from where the transforms stood when the previous frame ended.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;

    private PhysicsWorld2D? _world;

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Centre of the shape in the transform's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Only triggers exist here; kept for set-up code that states it.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>The shape's centre in the world now.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            Vector3 p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    internal abstract TriggerShape2D ComputeShape();

    protected override void OnEnable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime is null)
        {
            return;
        }

        _world = runtime.PhysicsWorld2D;
        _world.Register(this);
    }

    protected override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>True when this collider overlaps <paramref name="other"/> where both stand now.</summary>
    public bool Overlaps(Collider2D other) => ShapeOverlap2D.Overlap(ComputeShape(), other.ComputeShape());
}
