using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Effects;

/// <summary>
/// A soft darkening of the view's edges in the scheme's vignette colour; it rides on the camera and keeps its size
/// on screen. It is the camera's background overlay: drawn with the field's colour in one opaque pass, under the
/// board (drawing it over the board cost every pixel it darkens a second time).
/// </summary>
public static class Vignette
{
    public const string Name = "Vignette";

    /// <summary>Where it is drawn should the camera not take it into its background: above the board and its effects.</summary>
    public const int SortingOrder = 50;

    private const int Width = 135;
    private const int Height = 240;

    public static SpriteVignetteView Build(Camera camera)
    {
        var obj = new GameObject(Name, camera.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        // 80 world units tall at scale 1: the whole view of a camera of size 40.
        renderer.Sprite = Sprite.Create(PaintTexture(), Height / (2f * SpriteVignetteView.SizeAtScaleOne));
        renderer.SortingOrder = SortingOrder;
        obj.AddComponent<SpriteRendererColorPaletteView>()._colorType = ColorSchemeType.VIGNETTE;
        var view = obj.AddComponent<SpriteVignetteView>();
        view.cameraToFollow = camera;
        camera.BackgroundOverlay = renderer;
        return view;
    }

    private static Texture2D PaintTexture()
    {
        var buffer = new PixelBuffer(Width, Height);
        var gradient = new Gradient((0f, Color.White.WithAlpha(0f)), (0.55f, Color.White.WithAlpha(0f)), (1f, Color.White.WithAlpha(0.45f)));
        new Painter(buffer).Fill(Paint.Radial(new Vector2(Width / 2f, Height / 2f), Height * 0.62f, gradient));
        return buffer.ToTexture(Name);
    }
}
