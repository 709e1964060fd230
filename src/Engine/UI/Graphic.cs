using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>Something a canvas draws and the pointer can hit, placed by the object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                UiChanges.Note();
            }
        }
    }

    private bool _raycastTarget = true;

    /// <summary>A multiplier a control puts on its graphic (pressed and disabled tints).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn: colour times tint, faded by the canvas groups.</summary>
    public Color DrawColor(float groupAlpha)
    {
        Color c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>True when a point in the graphic's own space hits it.</summary>
    public virtual bool HitTest(Vector2 localPoint, UiRect rect) => rect.Contains(localPoint);

    protected internal abstract void Populate(UiBatch batch, in UiDrawArgs args);

    protected override void Awake() => _ = RectTransform;

    /// <summary>A textured rect with a sub-rect of texture coordinates (v down, as textures are stored).</summary>
    protected static void AddRect(UiBatch batch, ITextureHandle? texture, UiRect rect, Vector2 uvMin, Vector2 uvMax, in Matrix3x2 toPixels, Color color)
    {
        Vector2 p0 = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), toPixels);
        Vector2 p1 = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toPixels);
        Vector2 p2 = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toPixels);
        Vector2 p3 = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toPixels);
        batch.AddQuad(texture, p0, p1, p2, p3,
            new Vector2(uvMin.X, uvMax.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, color);
    }
}
