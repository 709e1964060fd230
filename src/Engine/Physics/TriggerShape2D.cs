using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>A trigger collider's shape placed in the world for one physics step: a circle or an oriented box.</summary>
internal readonly struct TriggerShape2D
{
    public readonly ShapeKind2D Kind;
    public readonly Vector2 Center;
    public readonly float Radius;
    public readonly Vector2 HalfExtents;

    /// <summary>The box's local x axis in the world (cos, sin of its rotation); its y axis is the perpendicular.</summary>
    public readonly Vector2 AxisX;

    public readonly Vector2 Min;
    public readonly Vector2 Max;

    private TriggerShape2D(ShapeKind2D kind, Vector2 center, float radius, Vector2 halfExtents, Vector2 axisX, Vector2 reach)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = axisX;
        Min = center - reach;
        Max = center + reach;
    }

    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public static TriggerShape2D Circle(Vector2 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new TriggerShape2D(ShapeKind2D.Circle, center, radius, Vector2.Zero, Vector2.UnitX, new Vector2(radius));
    }

    public static TriggerShape2D Box(Vector2 center, Vector2 halfExtents, float rotationRadians)
    {
        halfExtents = Vector2.Abs(halfExtents);
        var axis = new Vector2(MathF.Cos(rotationRadians), MathF.Sin(rotationRadians));
        var reach = new Vector2(
            MathF.Abs(axis.X) * halfExtents.X + MathF.Abs(axis.Y) * halfExtents.Y,
            MathF.Abs(axis.Y) * halfExtents.X + MathF.Abs(axis.X) * halfExtents.Y);
        return new TriggerShape2D(ShapeKind2D.Box, center, 0f, halfExtents, axis, reach);
    }
}
