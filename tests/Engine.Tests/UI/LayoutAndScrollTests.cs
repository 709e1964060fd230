/*
 * Checks where a horizontal layout puts its children and how a scroll view moves, limits and clips
 * its content. The layout test forces a rebuild and reads the bounds directly, while the scroll
 * tests share one view built by ScrollView and drive it with simulated pointer input. Canvas y
 * grows upwards, so a content offset of 0 is the top and a larger one shows what lies further
 * down.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

[Collection(UiScene.Collection)]
public sealed class LayoutAndScrollTests
{
    // A 500 x 100 row at the canvas origin with children 100, 50 and 80 wide (40 tall), padding 10/20/5/5, spacing 10.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, false, new[] { 10f, 120f, 180f }, new[] { 100f, 50f, 80f }, new[] { 55f, 55f, 55f })]
    [InlineData(TextAnchor.UpperCenter, false, false, new[] { 120f, 230f, 290f }, new[] { 100f, 50f, 80f }, new[] { 55f, 55f, 55f })]
    [InlineData(TextAnchor.MiddleRight, false, false, new[] { 230f, 340f, 400f }, new[] { 100f, 50f, 80f }, new[] { 30f, 30f, 30f })]
    [InlineData(TextAnchor.LowerLeft, false, false, new[] { 10f, 120f, 180f }, new[] { 100f, 50f, 80f }, new[] { 5f, 5f, 5f })]
    // Controlled widths: the 450 units left after padding and spacing are shared (the middle child asks for 50).
    [InlineData(TextAnchor.UpperLeft, true, true, new[] { 10f, 220f, 280f }, new[] { 200f, 50f, 200f }, new[] { 5f, 5f, 5f })]
    public void Horizontal_layout_places_children(TextAnchor alignment, bool controlWidth, bool controlHeight,
        float[] xs, float[] widths, float[] ys)
    {
        // The children and gaps take 100 + 50 + 80 + 2 * 10 = 250 of the 470 units inside the
        // padding, leaving 220. Centred, the row starts at 10 + 110 = 120; right-aligned, at 10 +
        // 220 = 230. Vertically, the top gives 100 - 5 - 40 = 55 and the middle 5 + (90 - 40) / 2
        // = 30.
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        GameObject row = UiScene.Box(canvas, "Row", 0, 0, 500, 100);
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 5);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        var children = new[] { UiScene.Box(row, "A", 0, 0, 100, 40), UiScene.Box(row, "B", 0, 0, 50, 40), UiScene.Box(row, "C", 0, 0, 80, 40) };
        // Matters only when widths are controlled: this child keeps 50, and the other two split
        // the remaining 400 into 200 each.
        children[1].AddComponent<LayoutElement>().PreferredWidth = 50;
        // This child and the next must take no space. If either were counted, it would use 70 + 10
        // units and move the centred row 40 to the left.
        UiScene.Box(row, "Hidden", 0, 0, 70, 40).SetActive(false);
        UiScene.Box(row, "Ignored", 0, 0, 70, 40).AddComponent<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildImmediate(row.Transform);

        for (int i = 0; i < children.Length; i++)
        {
            // The row sits at the canvas origin, so canvas bounds can be compared with positions
            // inside the row.
            UiRect r = children[i].GetComponent<RectTransform>()!.CanvasBounds;
            Assert.Equal(xs[i], r.X, 3);
            Assert.Equal(widths[i], r.Width, 3);
            Assert.Equal(ys[i], r.Y, 3);
        }
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (UiScene Scene, ScrollRect Scroll, RectTransform Content) ScrollView(float contentHeight)
    {
        var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        // A 400 x 500 viewport at (100, 100); content pinned to its top, 400 wide.
        GameObject view = UiScene.Box(canvas, "Scroll", 100, 100, 400, 500);
        // Gives the pointer something to hit where the content has no graphic of its own.
        view.AddComponent<Image>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        var contentObject = new GameObject("Content", view.Transform);
        RectTransform content = contentObject.AddComponent<RectTransform>();
        // Anchored to the whole top edge with the pivot at the top, so a width delta of 0 means as
        // wide as the viewport, and AnchoredPosition.Y is exactly the distance scrolled.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        scroll.Content = content;
        // Without inertia the content rests where the drag ends, so the expected offsets are
        // exact.
        scroll.Inertia = false;
        scene.Host.Step();
        return (scene, scroll, content);
    }

    [Theory]
    [InlineData(300f, 300f)]     // drag up by 300: scrolled 300
    [InlineData(2000f, 500f)]    // far past the end: stops where the content's bottom meets the viewport's
    [InlineData(-300f, 0f)]      // dragging down at the top: stays at the top
    public void Drag_scrolls_the_content_and_is_clamped(float dragUp, float expected)
    {
        var (scene, scroll, content) = ScrollView(contentHeight: 1000f);
        using (scene)
        {
            var values = new List<Vector2>();
            scroll.OnValueChanged.AddListener(values.Add);

            scene.Down(300, 300);
            for (int i = 1; i <= 10; i++)
            {
                // Ten small moves, as a real drag would send. The content must still cover the
                // full distance, with nothing lost at the start of the drag.
                scene.Move(300, 300 + dragUp * i / 10f);
            }

            scene.Up(300, 300 + dragUp);

            Assert.Equal(expected, content.AnchoredPosition.Y, 2);
            // The range is 1000 - 500 = 500, and the normalized position runs from 1 at the top to
            // 0 at the end: 300 scrolled gives 0.4.
            Assert.Equal(1f - expected / 500f, scroll.VerticalNormalizedPosition, 3);
            // At the top nothing moves, so no report is required there.
            if (expected > 0)
            {
                Assert.NotEmpty(values);
                Assert.Equal(scroll.NormalizedPosition, values[^1]);
            }
        }
    }

    [Fact]
    public void Drag_that_starts_on_a_button_scrolls_without_clicking_it()
    {
        var (scene, scroll, content) = ScrollView(contentHeight: 1000f);
        using (scene)
        {
            // The content reaches from canvas y -400 to 600, which puts this row at 400 to 500,
            // and at 500 to 600 after the drag.
            Button row = UiScene.ButtonBox(content.GameObject, "Row", 0, 800, 400, 100);
            int clicks = 0;
            row.OnClick.AddListener(() => clicks++);

            scene.Down(300, 500);
            scene.Move(300, 560);
            // The release is 40 above the last move and counts too, making 100 in all.
            scene.Up(300, 600);
            scene.Tap(300, 550); // the row, now 100 higher

            Assert.Equal(100f, content.AnchoredPosition.Y, 2);
            // The single click comes from the tap; the drag must add none.
            Assert.Equal(1, clicks);
            Assert.False(scroll.Dragging);
        }
    }

    [Fact]
    public void Wheel_scrolls_short_content_stays_at_the_top_and_normalized_position_can_be_set()
    {
        var (scene, scroll, content) = ScrollView(contentHeight: 1000f);
        using (scene)
        {
            scroll.VerticalNormalizedPosition = 0f;
            Assert.Equal(500f, content.AnchoredPosition.Y, 2);
            scroll.VerticalNormalizedPosition = 1f;
            Assert.Equal(0f, content.AnchoredPosition.Y, 2);

            scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0f, -2f) });
            // A negative wheel delta moves towards the end of the content.
            Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

            // Content shorter than the viewport has nowhere to scroll, so the next frame must drop
            // the offset left by the wheel.
            content.SizeDelta = new Vector2(0f, 200f);
            scene.Host.Step();
            Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void Viewport_clips_drawing_and_pointer_hits_of_the_content()
    {
        var (scene, _, content) = ScrollView(contentHeight: 1000f);
        using (scene)
        {
            // A row below the viewport's bottom edge (content spans canvas y 600 down to -400).
            Button hidden = UiScene.ButtonBox(content.GameObject, "Below", 0, 100, 400, 100);
            // The spy lies at canvas y -400, outside the viewport, and still has to be drawn for
            // its clip to be recorded. Skipping graphics that are out of view would leave it null
            // and fail this test.
            ClipSpy spy = UiScene.Box(content.GameObject, "Spy", 0, 0, 10, 10).AddComponent<ClipSpy>();
            int clicks = 0;
            hidden.OnClick.AddListener(() => clicks++);

            scene.Tap(300, 50);
            scene.Host.Step();

            Assert.Equal(0, clicks);
            // The viewport in window pixels: x 100..500, canvas y 100..600 is pixel y 1320..1820.
            Assert.Equal(new Rendering.RectInt(100, 1320, 400, 500), spy.ClipWhileDrawn);
            // The clip must be lifted once the content is drawn, or it would cut whatever is drawn
            // next.
            Assert.Null(scene.Host.Render.Clip);
        }
    }

    /// <summary>
    /// Draws nothing; it notes the clip the batch holds at the moment this graphic is asked for its
    /// geometry.
    /// </summary>
    private sealed class ClipSpy : Graphic
    {
        public Rendering.RectInt? ClipWhileDrawn { get; private set; }

        protected override void Populate(UiBatch batch, in UiDrawArgs args) => ClipWhileDrawn = batch.Clip;
    }
}
