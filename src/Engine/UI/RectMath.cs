using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>The anchor arithmetic of rect transforms, free of any scene object.</summary>
public static class RectMath
{
    /// <summary>
    /// Places a child in its parent's rect (given in the parent's local space). Returns the child's own rect in its
    /// local space (pivot at the origin) and, through <paramref name="pivotInParent"/>, where its pivot sits in the
    /// parent's local space.
    /// </summary>
    public static UiRect Place(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition,
        Vector2 sizeDelta, out Vector2 pivotInParent)
    {
        Vector2 parentSize = parent.Size;
        Vector2 size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        // The anchored position is measured from the point between the anchors that the pivot divides.
        Vector2 reference = parent.Min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        pivotInParent = reference + anchoredPosition;
        return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
