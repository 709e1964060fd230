using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Palette;

/// <summary>
/// The darkened edges of the playing field: a full-screen image under the windows, clear in the middle, in the
/// scheme's vignette colour.
/// </summary>
public static class Vignette
{
    public const string Name = "Vignette";

    private const int Width = 108;
    private const int Height = 192;

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject(Name, parent);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = root.AddComponent<Image>();
        image.Sprite = Paint();
        image.RaycastTarget = false;
        image.Color = ColorPaletteConfig.FallbackScheme.Vignette;
        root.AddComponent<ImageColorPaletteView>()._colorType = ColorSchemeType.VIGNETTE;
        return root;
    }

    private static Sprite Paint()
    {
        var buffer = new PixelBuffer(Width, Height);
        var clear = Color.White.WithAlpha(0f);
        var gradient = new Gradient((0f, clear), (0.55f, clear), (0.85f, Color.White.WithAlpha(0.35f)), (1f, Color.White.WithAlpha(0.6f)));
        // A circle stretched to the portrait field: painted in a square and squeezed by the image's rect.
        new Painter(buffer).Fill(Engine.Painting.Paint.Radial(new Vector2(Width / 2f, Height / 2f), Height * 0.62f, gradient));
        return Sprite.Create(buffer.ToTexture("Vignette"), 100f);
    }
}
