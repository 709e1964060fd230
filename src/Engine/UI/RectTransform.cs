using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// The UI placement of an object, beside its Transform: anchors in the parent's rect, a pivot, an anchored
/// position and a size delta. Scale and rotation come from the Transform (LocalScale, LocalEulerZ); the
/// Transform's position is not used for UI objects. Coordinates are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            UiChanges.Note();
        }
    }

    /// <summary>The rect in the object's own space (pivot at the origin).</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(Transform, out UiRect rect, out _);
            return rect;
        }
    }

    /// <summary>Local space to canvas space (canvas units, origin at the canvas' lower-left, y up).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve(Transform, out _, out Matrix3x2 toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The rect's corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Resolve(Transform, out UiRect rect, out Matrix3x2 toCanvas);
        Corners(rect, toCanvas, corners);
    }

    /// <summary>The axis-aligned bounds of the rect in canvas space.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>Sets the anchors and offsets so the rect fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Makes the rect <paramref name="size"/> wide (or tall) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Resolve(Transform.Parent, out UiRect parent, out _);
        Vector2 delta = SizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - parent.Width * (AnchorMax.X - AnchorMin.X);
        }
        else
        {
            delta.Y = size - parent.Height * (AnchorMax.Y - AnchorMin.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>Places this rect in a parent rect given in the parent's space; the matrix goes to the parent's space.</summary>
    public UiRect Place(UiRect parent, out Matrix3x2 toParent)
    {
        UiRect rect = RectMath.Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, out Vector2 pivot);
        toParent = LocalMatrix(Transform, pivot);
        return rect;
    }

    /// <summary>
    /// The rect and local-to-canvas matrix of any transform under a canvas. A root canvas fills the reference
    /// canvas; an object without a RectTransform takes its parent's rect; no parent means the whole canvas.
    /// </summary>
    public static void Resolve(Transform? transform, out UiRect rect, out Matrix3x2 toCanvas)
    {
        if (transform is null)
        {
            rect = new UiRect(0f, 0f, CanvasMapping.ReferenceWidth, CanvasMapping.ReferenceHeight);
            toCanvas = Matrix3x2.Identity;
            return;
        }

        if (IsRootCanvas(transform))
        {
            RootCanvas(out rect, out toCanvas);
            return;
        }

        Resolve(transform.Parent, out UiRect parentRect, out Matrix3x2 parentToCanvas);
        PlaceObject(transform.GameObject, parentRect, parentToCanvas, out rect, out toCanvas);
    }

    /// <summary>One step down the tree: the object's rect and matrix from its parent's (passed on when it has no RectTransform).</summary>
    public static void PlaceObject(GameObject gameObject, UiRect parentRect, Matrix3x2 parentToCanvas, out UiRect rect, out Matrix3x2 toCanvas)
    {
        RectTransform? own = gameObject.GetComponent<RectTransform>();
        if (own is null)
        {
            rect = parentRect;
            toCanvas = parentToCanvas;
            return;
        }

        rect = own.Place(parentRect, out Matrix3x2 toParent);
        toCanvas = toParent * parentToCanvas;
    }

    /// <summary>A root canvas: centred on the reference canvas with its pivot in the middle.</summary>
    public static void RootCanvas(out UiRect rect, out Matrix3x2 toCanvas)
    {
        const float w = CanvasMapping.ReferenceWidth;
        const float h = CanvasMapping.ReferenceHeight;
        rect = new UiRect(-w * 0.5f, -h * 0.5f, w, h);
        toCanvas = Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);
    }

    public static void Corners(UiRect rect, Matrix3x2 matrix, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
    }

    public static UiRect Bounds(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0];
        Vector2 max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return UiRect.FromMinMax(min, max);
    }

    internal static bool IsRootCanvas(Transform transform)
    {
        Canvas? canvas = transform.GameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRoot;
    }

    private static Matrix3x2 LocalMatrix(Transform transform, Vector2 pivotInParent)
    {
        Vector3 scale = transform.LocalScale;
        float angle = transform.LocalEulerZ * (MathF.PI / 180f);
        Matrix3x2 m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
        {
            m *= Matrix3x2.CreateRotation(angle);
        }

        m.M31 = pivotInParent.X;
        m.M32 = pivotInParent.Y;
        return m;
    }
}
