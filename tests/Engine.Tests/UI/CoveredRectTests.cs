using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// Under a rect the interface covers with opaque pixels, window cameras leave out the background and whatever is
/// drawn wholly inside it; anything less than a sure cover, this frame, leaves the world whole.
/// </summary>
[Collection(UiScene.Collection)]
public sealed class CoveredRectTests
{
    // Rects in window pixels, whatever the camera.
    private sealed class PixelRects : Renderer
    {
        public (Vector2 Min, Vector2 Max)[] Rects { get; set; } = [];

        public override void Draw(DrawContext context)
        {
            context.Model = Matrix3x2.Identity;
            foreach ((Vector2 min, Vector2 max) in Rects)
            {
                context.AddRect(min, max, Color.White);
            }
        }
    }

    // The panel stands at canvas (300, 800), 400 x 300: window pixels x 300..700, y 820..1120.
    private static GameObject Panel(UiScene scene, out GameObject parent)
    {
        new GameObject("cam").AddComponent<Camera>();
        parent = scene.Canvas();
        return UiScene.Box(parent, "Panel", 300, 800, 400, 300);
    }

    // A rect wholly inside the panel, and a renderer with one rect across its right edge and one inside it.
    private static void Probes()
    {
        new GameObject("inside").AddComponent<PixelRects>().Rects = [(new(400, 900), new(600, 1000))];
        new GameObject("half inside").AddComponent<PixelRects>().Rects =
            [(new(600, 900), new(800, 1000)), (new(320, 1050), new(500, 1100))];
    }

    // 40 x 30 texels, opaque but for 4 x 4 texels cut from each corner; alpha 254 everywhere when not quite opaque.
    private static Sprite CutCorners(byte alpha = 255)
    {
        var texture = new Texture2D(40, 30);
        for (int y = 0; y < 30; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                bool corner = (x < 4 || x >= 36) && (y < 4 || y >= 26);
                texture.SetPixel(x, y, corner ? Color.Clear : new Color(0.2f, 0.3f, 0.4f, alpha / 255f));
            }
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    [Theory]
    [InlineData("opaque", 400 * 300, 2)]
    // Texels next to a cut corner blend with it; the largest rect clear of them is columns 5..34, all rows (window
    // x 350..650), so the rect from x 320 is drawn.
    [InlineData("corners cut", 300 * 300, 1)]
    [InlineData("see-through colour", 0, 0)]
    [InlineData("texels a touch see-through", 0, 0)]
    [InlineData("in a fading group", 0, 0)]
    [InlineData("turned", 0, 0)]
    [InlineData("under a mask", 0, 0)]
    public void Only_a_sure_cover_hides_the_background_and_what_lies_wholly_under_it(string case_, int hiddenPixels, int hiddenShapes)
    {
        using var scene = new UiScene();
        GameObject panel = Panel(scene, out GameObject canvas);
        Probes();
        Image image = panel.AddComponent<Image>();
        image.Color = case_ == "see-through colour" ? new Color(1f, 1f, 1f, 0.96f) : Color.White;
        switch (case_)
        {
            case "corners cut": image.Sprite = CutCorners(); break;
            case "texels a touch see-through": image.Sprite = CutCorners(alpha: 254); break;
            case "in a fading group": canvas.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            case "turned": panel.Transform.LocalEulerZ = 0.5f; break;
            case "under a mask": canvas.AddComponent<RectMask>(); break;
        }

        scene.Host.RunFrames(2);
        CameraRenderPass cameras = scene.Runtime.Cameras;
        Assert.Equal((hiddenPixels, hiddenShapes), (cameras.OccludedPixels, cameras.OccludedShapes));
    }

    [Fact]
    public void A_cover_counts_from_its_second_frame_and_stops_in_the_frame_it_fades_moves_or_goes()
    {
        using var scene = new UiScene();
        GameObject panel = Panel(scene, out GameObject canvas);
        Probes();
        panel.AddComponent<Image>().Color = Color.White;
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        CameraRenderPass cameras = scene.Runtime.Cameras;
        (int, int) Hidden() => (cameras.OccludedPixels, cameras.OccludedShapes);

        scene.Host.Step();
        Assert.Equal((0, 0), Hidden());
        scene.Host.Step();
        Assert.Equal((400 * 300, 2), Hidden());

        group.Alpha = 0.9f;
        scene.Host.Step();
        Assert.Equal((0, 0), Hidden());

        // Moved off the probes: the background is left out where the panel is now, and the probes are drawn.
        group.Alpha = 1f;
        scene.Host.RunFrames(2);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 300);
        scene.Host.Step();
        Assert.Equal((400 * 300, 0), Hidden());

        panel.SetActive(false);
        scene.Host.Step();
        Assert.Equal((0, 0), Hidden());

        // Turned off, nothing is left out.
        panel.SetActive(true);
        scene.Host.RunFrames(2);
        cameras.Occlusion = false;
        scene.Host.Step();
        Assert.Equal((0, 0), Hidden());
    }
}
