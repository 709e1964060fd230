using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>A box trigger sized by the transform's world scale and turned with its z rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>When false the box stays aligned with the world axes whatever the transform's rotation.</summary>
    public bool UseRotation { get; set; } = true;

    internal override TriggerShape2D ComputeShape()
    {
        Vector3 scale = Transform.LossyScale;
        Vector2 half = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
        float angle = UseRotation ? Transform.EulerZ * (MathF.PI / 180f) : 0f;
        return TriggerShape2D.Box(WorldCenter, half, angle);
    }
}
