using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>A 3D box on a rigid body's object: it gives the body its centre of mass and its inertia.</summary>
public sealed class BoxCollider : Behaviour
{
    /// <summary>Centre in the transform's local space.</summary>
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Bounds LocalBounds => new(Center, Size);
}
