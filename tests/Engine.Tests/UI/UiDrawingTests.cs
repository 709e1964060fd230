/*
 * Checks what UI components draw and how much work they repeat, by building small scenes through
 * UiScene and reading back what the headless renderer recorded: text, triangle count, batch colour
 * and first vertex. Four of the tests set properties, step the host and then assert, since the
 * record only changes when a frame is drawn. The allocation test drives pointer events and drawing
 * itself after a few host frames, and the buffer test calls the label's layout without drawing.
 * Boxes are placed in canvas units with y up, while recorded positions have y down.
 */
using Quorvel.Tests.Shared;
using System.Numerics;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

[Collection(UiScene.Collection)]
public sealed class UiDrawingTests
{
    [Fact]
    public void Label_draws_its_glyphs_through_fallbacks_and_keeps_its_layout_between_frames()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        var main = new FontAsset("main", FakeFont.Ascii("main"));
        // The fallback holds only ж, so the label needs both fonts, and € is in neither of them.
        main.AddFallback(new FontAsset("cyr", FakeFont.Of("cyr", "ж")));
        Text label = UiScene.Box(canvas, "Label", 0, 0, 500, 100).AddComponent<Text>();
        label.Font = main;
        label.Value = "Hi ж€";
        Text plain = UiScene.Box(canvas, "Plain", 0, 200, 500, 100).AddComponent<Text>();
        plain.Value = "ok";

        scene.Host.RunFrames(3);

        // The space leaves nothing in the record, ж comes from the fallback and € turns into '?'.
        // The closing "ok" belongs to Plain, the later sibling, which draws after Label.
        Assert.Equal("Hiж?ok", scene.Host.Render.LastFrameText);
        // Three frames with unchanged text cost one layout; only the new value set below raises
        // the count to 2.
        Assert.Equal(1, label.Layout.BuildCount);

        label.Value = "Bye";
        scene.Host.Step();
        Assert.Equal("Byeok", scene.Host.Render.LastFrameText);
        Assert.Equal(2, label.Layout.BuildCount);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_into_the_colour_and_zero_draws_nothing()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        GameObject outer = UiScene.Box(canvas, "Outer", 0, 0, 500, 500);
        CanvasGroup outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        GameObject inner = UiScene.Box(outer, "Inner", 0, 0, 500, 500);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image image = UiScene.Box(inner, "Image", 0, 0, 100, 100).AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.5f);

        scene.Host.Step();
        // The image's own alpha times both groups: 0.5 x 0.5 x 0.5 = 0.125.
        Assert.Equal(0.125f, scene.Host.Render.LastBatchColor.A, 4);
        Assert.Equal(2, scene.Host.Render.TrianglesLastFrame);

        // The inner group stays at 0.5, but the product is now 0, and the quad has to be left out
        // altogether, not submitted as two transparent triangles.
        outerGroup.Alpha = 0f;
        scene.Host.Step();
        Assert.Equal(0, scene.Host.Render.TrianglesLastFrame);
    }

    /// <summary>
    /// The partial radial counts are one triangle plus one for each corner the sweep has passed.
    /// From the bottom middle, 0.1 stops before the first corner (1), 0.5 reaches the top middle
    /// past two corners (3) and 0.75 the right middle past three (4).
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.1f, 1)]
    [InlineData(FillMethod.Radial360, 0.25f, 2)]   // bottom middle, past one corner, to the left middle
    [InlineData(FillMethod.Radial360, 0.5f, 3)]
    [InlineData(FillMethod.Radial360, 0.75f, 4)]
    [InlineData(FillMethod.Radial360, 1f, 2)]      // full: the plain quad
    [InlineData(FillMethod.Horizontal, 0.3f, 2)]
    [InlineData(FillMethod.Horizontal, 0f, 0)]
    public void Filled_image_draws_the_filled_part(FillMethod method, float amount, int triangles)
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        Image image = UiScene.Box(canvas, "Fill", 100, 100, 200, 100).AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;

        scene.Host.Step();

        Assert.Equal(triangles, scene.Host.Render.TrianglesLastFrame);
    }

    [Fact]
    public void Horizontal_fill_covers_the_filled_fraction_in_pixels()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        Image image = UiScene.Box(canvas, "Fill", 100, 100, 200, 100).AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 1; // from the right
        image.FillAmount = 0.25f;

        // The box spans x 100..300, so a quarter filled from the right is 50 pixels wide and
        // starts at 250. Its bottom edge at canvas y 100 is window y 1920 - 100 = 1820.
        scene.Host.Step();

        // First vertex: the lower-left corner of the filled part, in window pixels (y down).
        Assert.Equal(new Vector2(250f, 1820f), scene.Host.Render.LastBatchFirstPosition);
    }

    [Fact]
    public void Steady_frames_of_drawing_and_pointer_routing_allocate_nothing()
    {
        using var scene = new UiScene();
        GameObject canvas = scene.Canvas();
        GameObject window = UiScene.Box(canvas, "Window", 0, 0, 1080, 1920);
        window.AddComponent<CanvasGroup>().Alpha = 0.9f;
        window.AddComponent<GraphicRaycaster>();
        Button button = UiScene.ButtonBox(window, "Button", 100, 100, 300, 100);
        Text label = UiScene.Box(button.GameObject, "Label", 0, 0, 300, 100).AddComponent<Text>();
        label.Value = "Play again";
        label.Alignment = TextAnchor.MiddleCenter;
        GameObject row = UiScene.Box(window, "Row", 0, 600, 1080, 200);
        row.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        for (int i = 0; i < 4; i++)
        {
            Image icon = UiScene.Box(row, "Icon" + i, 0, 0, 100, 100).AddComponent<Image>();
            icon.Type = ImageType.Filled;
            icon.FillAmount = 0.6f;
        }

        GameObject view = UiScene.Box(window, "Scroll", 100, 900, 600, 600);
        view.AddComponent<Image>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        // The content is 1000 tall in a view of 600 and runs from -400 to 600, so the top edges
        // meet and 400 units overflow below.
        RectTransform content = UiScene.Box(view, "Content", 0, -400, 600, 1000).GetComponent<RectTransform>()!;
        scroll.Content = content;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiSystem ui = scene.Runtime.UiSystem;
        EventSystem events = scene.Events;
        scene.Host.RunFrames(5);

        // Calls the event system, the UI and the renderer directly in place of Host.Step, which
        // keeps the rest of the host's frame out of the measurement.
        void Frame(int i)
        {
            // Presses fall on frames 0, 20, 40 and releases on 10, 30, 50. The pointer wobbles
            // over x 200..206 at y 150, which stays inside the button's box of 100..400 by
            // 100..200, so each release can complete a click.
            bool down = i % 20 == 0;
            bool up = i % 20 == 10;
            events.Process(new Vector2(200 + i % 7, 150), down, up, i % 30 == 5 ? 1f : 0f);
            scene.Host.Render.BeginFrame(Color.Black);
            ui.Run(scene.Runtime);
            scene.Host.Render.EndFrame();
        }

        // The counter lives outside the measured delegate, so the press and release pattern
        // carries on from one call to the next.
        int frame = 0;
        SteadyAllocations.AssertSettlesAtZero(() => Frame(frame++), warmUp: 100, window: 100, "drawing and pointing at the UI");
        // Guards the measurement: a pointer that missed the button would also allocate nothing,
        // but would prove nothing about click routing.
        Assert.True(clicks > 0);
    }

    [Fact]
    public void A_label_set_from_a_reused_buffer_keeps_its_own_copy_and_lays_out_only_on_change()
    {
        using var scene = new UiScene();
        var font = new FontAsset("own", FakeFont.Ascii());
        Text label = UiScene.Box(scene.Canvas(), "Label", 0, 0, 500, 100).AddComponent<Text>();
        label.Font = font;
        char[] buffer = "12s".ToCharArray();
        label.SetValue(buffer);
        label.UpdateLayout();
        buffer[0] = '9';

        // The caller's buffer changing under it changes nothing; the same characters again cost no layout.
        label.UpdateLayout();
        Assert.Equal("12s", label.Value);
        label.SetValue("12s");
        label.UpdateLayout();
        Assert.Equal(1, label.Layout.BuildCount);

        // This is the same array object as in the first call, now holding "92s". The label has to
        // compare characters with its own copy; comparing references would miss the change.
        label.SetValue(buffer);
        label.UpdateLayout();
        Assert.Equal("92s", label.Layout.Glyphs.Select(g => (char)g.Codepoint).ToArray());
        Assert.Equal(2, label.Layout.BuildCount);

        // A string set afterwards wins, and reading it back makes no new string.
        label.Value = "done";
        Assert.Equal("done", label.Characters.ToString());
        Assert.Same(label.Value, label.Value);
    }
}
