using System.Numerics;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

public sealed class RectMathTests
{
    // Parent rect 200 x 100 with its pivot in the middle: x -100..100, y -50..50.
    private static readonly UiRect Parent = new(-100f, -50f, 200f, 100f);

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> own rect, pivot in parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20f, 10f), new(-10f, -5f, 20f, 10f), Vector2.Zero },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(5f, 6f), new(20f, 10f), new(0f, 0f, 20f, 10f), new(-95f, -44f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), Vector2.Zero, new(20f, 10f), new(-20f, -10f, 20f, 10f), new(100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -10f), new(20f, 10f), new(0f, -10f, 20f, 10f), new(-90f, 40f) },
        // stretched: size is the parent's plus the delta, pivot between the anchors
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(-100f, -50f, 200f, 100f), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0f, 0f), Vector2.Zero, new(-20f, -20f), new(0f, 0f, 180f, 80f), new(-100f, -50f) },
        // stretched horizontally only, pinned to the top
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 30f), new(-100f, -30f, 200f, 30f), new(0f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta,
        UiRect expectedRect, Vector2 expectedPivot)
    {
        UiRect rect = RectMath.Place(Parent, anchorMin, anchorMax, pivot, position, sizeDelta, out Vector2 pivotInParent);

        Assert.Equal(expectedRect, rect);
        Assert.Equal(expectedPivot, pivotInParent);
    }
}
