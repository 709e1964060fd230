using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// An orthographic camera. <see cref="Size"/> is half the visible height in world units; on the window it
/// fills the 1080 × 1920 canvas, so a size of s shows 2s units top to bottom.
/// </summary>
public sealed class Camera : Behaviour
{
    public float Size { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// A sprite renderer laid over the background (a vignette, say). A window camera draws the two as one opaque
    /// pass under everything else, where the sprite is upright on the view and the background opaque; otherwise
    /// the renderer is drawn in its own place among the others.
    /// </summary>
    public SpriteRenderer? BackgroundOverlay { get; set; }

    internal BackgroundComposite Composite => _composite ??= new BackgroundComposite();

    private BackgroundComposite? _composite;

    /// <summary>Layers drawn (bit n for layer n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this image instead of the window.</summary>
    public ICameraTarget? TargetTexture { get; set; }

    /// <summary>The first enabled window camera by depth.</summary>
    public static Camera? Main => Runtime.Current?.Cameras.Main;

    /// <summary>World units to pixels of the camera's target (the window, or its target texture).</summary>
    public Matrix3x2 ViewMatrix
    {
        get
        {
            float height = 2f * MathF.Max(Size, 1e-4f);
            Vector2 center;
            float pixelsPerUnit;
            if (TargetTexture is { } target)
            {
                pixelsPerUnit = target.Height / height;
                center = new Vector2(target.Width * 0.5f, target.Height * 0.5f);
            }
            else
            {
                CanvasMapping mapping = GameObject.Runtime.CanvasMapping;
                pixelsPerUnit = CanvasMapping.ReferenceHeight / height * mapping.Scale;
                center = mapping.CanvasToWindow(new Vector2(CanvasMapping.ReferenceWidth * 0.5f, CanvasMapping.ReferenceHeight * 0.5f));
            }

            Vector3 position = Transform.Position;
            return Matrix3x2.CreateTranslation(-position.X, -position.Y)
                * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
                * Matrix3x2.CreateTranslation(center);
        }
    }

    /// <summary>A world point in window pixels (y down).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), ViewMatrix);

    /// <summary>A window pixel in world units, on the camera's z plane = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(ViewMatrix, out Matrix3x2 inverse);
        Vector2 world = Vector2.Transform(screen, inverse);
        return new Vector3(world, 0f);
    }

    /// <summary>A point in canvas units (1080 × 1920, y down) in world units.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvas) => ScreenToWorldPoint(GameObject.Runtime.CanvasMapping.CanvasToWindow(canvas));

    public Vector2 WorldToCanvasPoint(Vector3 world) => GameObject.Runtime.CanvasMapping.WindowToCanvas(WorldToScreenPoint(world));

    /// <summary>Renders one frame into the target texture now.</summary>
    public void Render() => GameObject.Runtime.Cameras.RenderNow(this);

    protected override void OnEnable() => GameObject.Runtime.Cameras.Add(this);

    protected override void OnDisable() => GameObject.Runtime.Cameras.Remove(this);
}
