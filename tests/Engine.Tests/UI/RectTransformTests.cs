/*
 * Checks how RectTransform turns anchors, pivot, offsets, scale and rotation into rectangles, both
 * in its own space (Rect) and in canvas units (CanvasBounds). Each test builds a small hierarchy
 * under a fresh headless scene and reads the bounds straight back, without stepping a frame. The
 * class joins the UI collection because the scenes share one process-wide runtime.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

[Collection(UiScene.Collection)]
public sealed class RectTransformTests
{
    [Fact]
    public void Nested_rects_resolve_to_canvas_units()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        GameObject panel = UiScene.Box(canvas, "Panel", 100, 200, 400, 300);
        // Centred child, stretched horizontally with 10 units in from each side.
        var child = new GameObject("Child", panel.Transform);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(-20f, 50f);
        rect.AnchoredPosition = new Vector2(0f, 10f);

        // The child is 400 - 20 = 380 wide. Its pivot lies at x 100 + 200 = 300 and y 200 + 150 +
        // 10 = 360, so its lower-left corner is (300 - 190, 360 - 25) = (110, 335).
        Assert.Equal(new UiRect(100, 200, 400, 300), panel.GetComponent<RectTransform>()!.CanvasBounds);
        Assert.Equal(new UiRect(110, 335, 380, 50), rect.CanvasBounds);
        Assert.Equal(new UiRect(-190, -25, 380, 50), rect.Rect);
    }

    [Fact]
    public void Canvas_fills_the_reference_and_plain_objects_pass_their_parent_rect_on()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        var holder = new GameObject("Holder", canvas.Transform);  // no RectTransform
        var full = new GameObject("Full", holder.Transform);
        RectTransform rect = full.AddComponent<RectTransform>();
        rect.Stretch();

        Assert.Equal(new UiRect(0, 0, 1080, 1920), canvas.GetComponent<RectTransform>()!.CanvasBounds);
        Assert.Equal(new UiRect(0, 0, 1080, 1920), rect.CanvasBounds);
    }

    [Fact]
    public void Scale_and_rotation_come_from_the_transform_around_the_pivot()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        GameObject box = UiScene.Box(canvas, "Box", 100, 100, 200, 100);
        RectTransform rect = box.GetComponent<RectTransform>()!;
        // AnchoredPosition places the pivot, so moving the pivot to the middle needs a new
        // position to keep the box where it was.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(200, 150); // centre at (200, 150)

        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new UiRect(0, 50, 400, 200), Round(rect.CanvasBounds));

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerZ = 90f;
        // A quarter turn swaps the 200 x 100 extents around the centre (200, 150), giving x
        // 150..250 and y 50..250.
        Assert.Equal(new UiRect(150, 50, 100, 200), Round(rect.CanvasBounds));
    }

    [Fact]
    public void Size_can_be_set_whatever_the_anchors()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        var go = new GameObject("Bar", canvas.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.25f, 0f);
        rect.AnchorMax = new Vector2(0.75f, 0f);

        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, 300f);

        // The anchors span half of the 1080 wide canvas, 540 units, so a width of 300 needs a
        // delta of 300 - 540 = -240.
        Assert.Equal(300f, rect.Rect.Width, 3);
        Assert.Equal(-240f, rect.SizeDelta.X, 3);
    }

    /// <summary>
    /// UiRect values are compared exactly, so float noise from the rotation has to be rounded away
    /// first.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
