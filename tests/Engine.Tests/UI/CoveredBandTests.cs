/*
 * Checks how far the world's drawing is clipped when opaque interface bands sit at the window's
 * edges. A ClipProbe in the world notes the backend's clip while it is drawn, and each test
 * compares that with the rows it expects to be left. The theory lets a static scene settle for two
 * frames and covers one kind of band per case; the fact changes one scene step by step, so each
 * stage there builds on the state the previous one left.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// Where the interface covers the canvas' top or bottom edge across its whole width with an opaque image, the world
/// cameras leave those rows out; anything less than a sure cover leaves the world whole, from the first frame on.
/// </summary>
[Collection(UiScene.Collection)]
public sealed class CoveredBandTests
{
    // What the world was clipped to while it drew.
    private sealed class ClipProbe : Renderer
    {
        public RectInt? Clip { get; private set; }

        /// <summary>
        /// Read during the draw, because the clip is only of interest while the world is being
        /// drawn. The value stays until the next draw, so a probe that was not drawn would show the
        /// last frame's clip.
        /// </summary>
        public override void Draw(DrawContext context) => Clip = ((RecordingRenderBackend)context.Backend).Clip;
    }

    private static readonly RectInt Whole = new(0, 0, 1080, 1920);

    [Theory]
    [InlineData("opaque header", 420, 0)]
    [InlineData("opaque footer", 0, 300)]
    [InlineData("see-through", 0, 0)]
    [InlineData("in a fading group", 0, 0)]
    [InlineData("textured", 0, 0)]
    [InlineData("short of the width", 0, 0)]
    [InlineData("under a mask", 0, 0)]
    [InlineData("turned", 0, 0)]
    public void The_world_leaves_out_only_rows_an_opaque_band_covers(string case_, int top, int bottom)
    {
        using var scene = new UiScene();
        new GameObject("cam").AddComponent<Camera>();
        ClipProbe probe = new GameObject("probe").AddComponent<ClipProbe>();
        GameObject canvas = scene.Canvas();
        GameObject parent = canvas;
        switch (case_)
        {
            case "in a fading group": parent.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            case "under a mask":
                // The mask spans the whole canvas and cuts nothing off the band, so the case shows
                // that a mask alone is enough to refuse the cover.
                parent = UiScene.Box(canvas, "Mask", 0, 0, 1080, 1920);
                parent.AddComponent<RectMask>();
                break;
        }

        bool footer = case_ == "opaque footer";
        // Canvas y runs upwards: the header fills 1500..1920 and the footer 0..300.
        GameObject band = UiScene.Box(parent, "Band", 0, footer ? 0 : 1500, case_ == "short of the width" ? 1000 : 1080, footer ? 300 : 420);
        Image image = band.AddComponent<Image>();
        image.Color = case_ == "see-through" ? new Color(0f, 0f, 0f, 0.99f) : Color.Black;
        if (case_ == "textured")
        {
            image.Sprite = Sprite.Create(new Texture2D(4, 4));
        }

        if (case_ == "turned")
        {
            band.Transform.LocalEulerZ = 0.5f;
        }

        scene.Host.RunFrames(2);
        // Clip rows count from the top, so the header gives y 420, height 1500, and the footer y
        // 0, height 1620.
        Assert.Equal(new RectInt(0, top, 1080, 1920 - top - bottom), probe.Clip);
    }

    [Fact]
    public void A_band_that_goes_or_fades_stops_covering_in_the_same_frame()
    {
        using var scene = new UiScene();
        new GameObject("cam").AddComponent<Camera>();
        ClipProbe probe = new GameObject("probe").AddComponent<ClipProbe>();
        GameObject canvas = scene.Canvas();
        GameObject window = UiScene.Box(canvas, "Window", 0, 0, 1080, 1920);
        CanvasGroup group = window.AddComponent<CanvasGroup>();
        GameObject band = UiScene.Box(window, "Header", 0, 1500, 1080, 420);
        band.AddComponent<Image>().Color = Color.Black;

        // Drawn for the first time: the world under it is still drawn in that frame.
        scene.Host.Step();
        Assert.Equal(Whole, probe.Clip);
        scene.Host.Step();
        Assert.Equal(new RectInt(0, 420, 1080, 1500), probe.Clip);

        group.Alpha = 0.5f;
        scene.Host.Step();
        Assert.Equal(Whole, probe.Clip);

        group.Alpha = 1f;
        // Two frames let the restored band count as a cover again; otherwise the world would be
        // whole anyway and the next check would prove nothing.
        scene.Host.RunFrames(2);
        band.SetActive(false);
        scene.Host.Step();
        Assert.Equal(Whole, probe.Clip);

        band.SetActive(true);
        scene.Host.RunFrames(2);
        band.GetComponent<Image>()!.Enabled = false;
        scene.Host.Step();
        Assert.Equal(Whole, probe.Clip);

        band.GetComponent<Image>()!.Enabled = true;
        scene.Host.RunFrames(2);
        RectMask mask = window.AddComponent<RectMask>();
        scene.Host.Step();
        Assert.Equal(Whole, probe.Clip);

        mask.Enabled = false;
        scene.Host.RunFrames(2);
        // The band now spans 1600..2020, of which only 1600..1920 lies in the window, so 320 rows
        // are left out.
        band.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 1600);
        scene.Host.Step();
        Assert.Equal(new RectInt(0, 320, 1080, 1600), probe.Clip);
    }
}
