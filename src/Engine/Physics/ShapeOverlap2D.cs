/*
 * Decides whether two placed trigger shapes meet. Overlap first rejects pairs whose axis-aligned
 * bounds are apart, then picks an exact test by the two kinds. The tests work on squared distances
 * or on projections, so they take no square root.
 */
using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>Overlap tests between trigger shapes. Shapes that only touch count as overlapping.</summary>
internal static class ShapeOverlap2D
{
    public static bool BoundsOverlap(in TriggerShape2D a, in TriggerShape2D b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    public static bool Overlap(in TriggerShape2D a, in TriggerShape2D b)
    {
        if (!BoundsOverlap(a, b))
        {
            return false;
        }

        if (a.Kind == ShapeKind2D.Circle)
        {
            return b.Kind == ShapeKind2D.Circle ? CircleCircle(a, b) : CircleBox(a, b);
        }

        // CircleBox needs the circle first; swapping is harmless because overlap is symmetric.
        return b.Kind == ShapeKind2D.Circle ? CircleBox(b, a) : BoxBox(a, b);
    }

    private static bool CircleCircle(in TriggerShape2D a, in TriggerShape2D b)
    {
        float r = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    private static bool CircleBox(in TriggerShape2D circle, in TriggerShape2D box)
    {
        // The circle centre in the box's own frame, then the nearest point of the box to it.
        Vector2 d = circle.Center - box.Center;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        // A centre inside the box clamps to itself, giving distance 0. With half extents (2, 1),
        // local (3, 0) clamps to (2, 0), so radius 1 just touches.
        var nearest = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector2.DistanceSquared(local, nearest) <= circle.Radius * circle.Radius;
    }

    private static bool BoxBox(in TriggerShape2D a, in TriggerShape2D b)
    {
        // Separating axes: the two axes of each box.
        Vector2 d = b.Center - a.Center;
        // One axis with a gap proves the boxes apart; opposite edges are parallel, so two axes per
        // box suffice.
        return !Separated(d, a.AxisX, a, b) && !Separated(d, a.AxisY, a, b)
            && !Separated(d, b.AxisX, a, b) && !Separated(d, b.AxisY, a, b);
    }

    private static bool Separated(Vector2 d, Vector2 axis, in TriggerShape2D a, in TriggerShape2D b)
    {
        float distance = MathF.Abs(Vector2.Dot(d, axis));
        return distance > Reach(a, axis) + Reach(b, axis);
    }

    /// <summary>
    /// Half the box's projected length on a unit axis: half extents (2, 1) turned 90 degrees reach
    /// 1 along world x.
    /// </summary>
    private static float Reach(in TriggerShape2D box, Vector2 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector2.Dot(box.AxisX, axis)) + box.HalfExtents.Y * MathF.Abs(Vector2.Dot(box.AxisY, axis));
}
