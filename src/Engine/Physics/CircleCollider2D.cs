using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>A circle trigger; its radius grows with the larger of the transform's x and y world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override TriggerShape2D ComputeShape()
    {
        Vector3 scale = Transform.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return TriggerShape2D.Circle(WorldCenter, Radius * s);
    }
}
