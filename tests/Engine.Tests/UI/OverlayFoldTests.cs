using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Xunit;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// A plain see-through image over the whole window is offered to the backend to fold into what it covers; anything
/// that leaves a pixel of the window out, or is not one colour blended over it, is drawn as it is.
/// </summary>
[Collection(UiScene.Collection)]
public sealed class OverlayFoldTests
{
    private static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.55f);

    [Theory]
    [InlineData("whole window", true)]
    [InlineData("in a fading group", true)]
    [InlineData("declined by the backend", false)]
    [InlineData("short of the left edge", false)]
    [InlineData("short of the right edge", false)]
    [InlineData("letterboxed", false)]
    [InlineData("under a mask of the whole window", true)]
    [InlineData("under a mask short of the window", false)]
    [InlineData("textured", false)]
    [InlineData("opaque", false)]
    [InlineData("a turned strip from corner to corner", false)]
    public void Only_one_colour_over_every_pixel_of_the_window_is_offered(string case_, bool folded)
    {
        using var scene = new UiScene(case_ == "letterboxed" ? new HeadlessHostOptions { WindowWidth = 1400, WindowHeight = 1920 } : null);
        scene.Host.Render.FoldsOverlays = case_ != "declined by the backend";
        GameObject parent = scene.Canvas();
        if (case_ == "in a fading group")
        {
            parent.AddComponent<CanvasGroup>().Alpha = 0.5f;
        }
        else if (case_.StartsWith("under a mask", StringComparison.Ordinal))
        {
            parent = UiScene.Box(parent, "Mask", 0, 0, case_.EndsWith("whole window", StringComparison.Ordinal) ? 1080 : 1000, 1920);
            parent.AddComponent<RectMask>();
        }

        GameObject dim = case_ switch
        {
            "short of the left edge" => UiScene.Box(parent, "Dim", 1, 0, 1079, 1920),
            "short of the right edge" => UiScene.Box(parent, "Dim", 0, 0, 1079, 1920),
            // Its two far corners are the window's, yet it covers a thin line across it.
            "a turned strip from corner to corner" => UiScene.Box(parent, "Dim", 0, 0, MathF.Sqrt(1080f * 1080f + 1920f * 1920f - 100f), 10f),
            _ => UiScene.Box(parent, "Dim", 0, 0, 1080, 1920),
        };
        Image image = dim.AddComponent<Image>();
        image.Color = case_ == "opaque" ? Color.Black : Dim;
        if (case_ == "textured")
        {
            image.Sprite = Sprite.Create(new Texture2D(4, 4));
        }

        if (case_ == "a turned strip from corner to corner")
        {
            dim.Transform.LocalEulerZ = (MathF.Atan2(1920f, 1080f) - MathF.Atan2(10f, dim.GetComponent<RectTransform>()!.SizeDelta.X)) * 180f / MathF.PI;
        }

        scene.Host.RunFrames(2);
        RecordingRenderBackend render = scene.Host.Render;
        Assert.Equal((folded ? 1 : 0, folded ? 0 : 2), (render.FoldedOverlaysLastFrame, render.TrianglesLastFrame));
        if (folded)
        {
            // The colour as it would have been drawn, faded by the groups.
            Assert.Equal(case_ == "in a fading group" ? Dim.WithAlpha(Dim.A * 0.5f) : Dim, render.LastFoldedOverlay);
        }
    }
}
