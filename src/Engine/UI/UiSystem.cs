using System.Numerics;
using Quorvel.Engine.Fonts;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// The UI render pass (a Render hook at order 100, after the world cameras) and the one walk of the canvas trees
/// that drawing and pointer hits share: root canvases in ascending sorting order, each tree depth first in sibling
/// order, so what is drawn later lies on top and wins the pointer. The walk carries the rects, the canvas-group
/// state and the clip down the tree, so nothing per frame is allocated.
/// </summary>
public sealed class UiSystem : IEngineHook
{
    public const int RenderOrder = 100;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly UiBatch _batch = new();
    /// <summary>
    /// Only grows, so a canvas that unregisters and registers again gets a higher serial and moves
    /// above others of equal sorting order.
    /// </summary>
    private int _serial;
    private FontAsset? _builtInFont;

    // Images that covered part of the canvas opaquely as the last frame drew them, and those of this frame.
    // Smaller covers save too little to be checked every frame; past the most kept, the largest win.
    private const int MostCovers = 8;
    private const float LeastCoverArea = 0.02f * CanvasMapping.ReferenceWidth * CanvasMapping.ReferenceHeight;
    private List<Image> _covers = new(MostCovers);
    private List<Image> _drawnCovers = new(MostCovers);
    private readonly float[] _drawnAreas = new float[MostCovers];

    // Raycast state of the walk in progress.
    private Vector2 _rayPoint;
    private Graphic? _rayHit;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The font of labels that name none: the font library's default, else the backend's built-in font.</summary>
    public static FontAsset DefaultFontOf(Runtime? runtime)
    {
        if (runtime is null)
        {
            throw new InvalidOperationException("Text needs a running runtime or a font of its own.");
        }

        FontLibrary? library = runtime.Fonts;
        if (library is not null)
        {
            return library.Default;
        }

        UiSystem system = runtime.UiSystem;
        return system._builtInFont ??= new FontAsset("BuiltIn", runtime.RenderBackend.DefaultFont);
    }

    public void Run(Runtime runtime)
    {
        SortCanvases();
        IRenderBackend backend = runtime.RenderBackend;
        Matrix3x2 canvasToPixels = CanvasToPixels(runtime);
        _batch.Begin(backend);
        _drawnCovers.Clear();
        try
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                Canvas canvas = _canvases[i];
                if (canvas.IsActiveAndEnabled && canvas.IsRoot)
                {
                    RectTransform.RootCanvas(out UiRect rect, out Matrix3x2 toCanvas);
                    Draw(canvas.Transform, rect, toCanvas, GroupState.Open, canvasToPixels, backend, root: true);
                }
            }
        }
        finally
        {
            _batch.End();
            (_covers, _drawnCovers) = (_drawnCovers, _covers);
        }
    }

    /// <summary>
    /// How far (canvas units) from the canvas' top and bottom edges the interface covers the whole width with
    /// opaque images that it will draw again this frame as it drew them last: the world under them never shows.
    /// Images that only appeared this frame count from the next.
    /// </summary>
    public void CoveredBands(out float top, out float bottom) => CoveredAreas(out top, out bottom, out _);

    /// <summary>
    /// What of the canvas (canvas units, y up) the interface will cover with opaque pixels this frame as it did
    /// the last: the bands across the whole width at its top and bottom edges, and the largest rect covered
    /// elsewhere (empty when none). A cover that goes, fades, moves or turns this frame no longer counts;
    /// one that only appeared this frame counts from the next.
    /// </summary>
    public void CoveredAreas(out float top, out float bottom, out UiRect inner)
    {
        top = 0f;
        bottom = 0f;
        inner = default;
        foreach (Image image in _covers)
        {
            if (!StillCovers(image, out UiRect covered))
            {
                continue;
            }

            float t = 0f, b = 0f;
            if (covered.XMin <= 0f && covered.XMax >= CanvasMapping.ReferenceWidth)
            {
                t = covered.YMax >= CanvasMapping.ReferenceHeight ? CanvasMapping.ReferenceHeight - covered.YMin : 0f;
                b = covered.YMin <= 0f ? covered.YMax : 0f;
            }

            if (t > 0f || b > 0f)
            {
                top = MathF.Max(top, t);
                bottom = MathF.Max(bottom, b);
            }
            else if (covered.Width * covered.Height > inner.Width * inner.Height)
            {
                inner = covered;
            }
        }
    }

    // The checks the draw walk makes on the way down, made again from the image up.
    private bool StillCovers(Image image, out UiRect covered)
    {
        covered = default;
        if (!image.IsActiveAndEnabled)
        {
            return false;
        }

        float alpha = 1f;
        bool groupsDone = false;
        Canvas? root = null;
        for (Transform? t = image.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectMask>() is { Enabled: true } ||
                (t != image.Transform && go.GetComponent<HorizontalLayoutGroup>() is { Enabled: true }))
            {
                return false;
            }

            if (!groupsDone && go.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
                groupsDone = group.IgnoreParentGroups;
            }

            if (go.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                root = canvas;
            }
        }

        if (root is null || !root.IsActiveAndEnabled || !_canvases.Contains(root))
        {
            return false;
        }

        RectTransform.Resolve(image.Transform, out UiRect rect, out Matrix3x2 toCanvas);
        return Covers(image, rect, toCanvas, alpha, out covered);
    }

    /// <summary>
    /// The canvas rect (clipped to the canvas) where an upright image drawn whole with an opaque colour shows only
    /// opaque pixels: all of it when untextured, else where its sprite's texels are opaque.
    /// </summary>
    private static bool Covers(Image image, UiRect rect, Matrix3x2 toCanvas, float alpha, out UiRect covered)
    {
        covered = default;
        if ((image.Type != ImageType.Simple && image.FillAmount < 1f) || image.DrawColor(alpha).A < 1f ||
            toCanvas.M12 != 0f || toCanvas.M21 != 0f)
        {
            return false;
        }

        if (image.Sprite is { } sprite)
        {
            // Small images are not worth reading the texels of (nor is a texture painted anew every frame).
            UiRect whole = CanvasBounds(rect, toCanvas);
            if (whole.Width * whole.Height < LeastCoverArea)
            {
                return false;
            }

            // Texel rows run down from the rect's top edge; the sprite is stretched over the whole rect.
            RectInt solid = sprite.Opaque;
            RectInt texels = sprite.Rect;
            if (solid.Width <= 0 || solid.Height <= 0)
            {
                return false;
            }

            float sx = rect.Width / texels.Width, sy = rect.Height / texels.Height;
            rect = new UiRect(rect.XMin + solid.X * sx, rect.YMax - (solid.Y + solid.Height) * sy, solid.Width * sx, solid.Height * sy);
        }

        UiRect bounds = CanvasBounds(rect, toCanvas);
        float x0 = MathF.Max(bounds.XMin, 0f), y0 = MathF.Max(bounds.YMin, 0f);
        float x1 = MathF.Min(bounds.XMax, CanvasMapping.ReferenceWidth), y1 = MathF.Min(bounds.YMax, CanvasMapping.ReferenceHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        covered = new UiRect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void KeepCover(Image image, float area)
    {
        if (area < LeastCoverArea)
        {
            return;
        }

        int slot = _drawnCovers.Count;
        if (slot == MostCovers)
        {
            slot = 0;
            for (int i = 1; i < MostCovers; i++)
            {
                slot = _drawnAreas[i] < _drawnAreas[slot] ? i : slot;
            }

            if (_drawnAreas[slot] >= area)
            {
                return;
            }

            _drawnCovers[slot] = image;
        }
        else
        {
            _drawnCovers.Add(image);
        }

        _drawnAreas[slot] = area;
    }

    /// <summary>The topmost graphic under a canvas point (y up) that takes pointer hits, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        SortCanvases();
        _rayPoint = canvasPoint;
        _rayHit = null;
        // Stands for no clip. Quarter and half of the float range leave room to add a size to a
        // minimum without reaching infinity.
        var everywhere = new UiRect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                RectTransform.RootCanvas(out UiRect rect, out Matrix3x2 toCanvas);
                Ray(canvas.Transform, rect, toCanvas, GroupState.Open, raycasterOn: true, everywhere, root: true);
            }
        }

        Graphic? hit = _rayHit;
        // Cleared so the system does not keep a reference to the graphic between raycasts.
        _rayHit = null;
        return hit;
    }

    /// <summary>
    /// How opaque the most opaque graphic drawn over <paramref name="canvasPoint"/> (canvas units, y up) by a root
    /// canvas drawn after <paramref name="under"/>'s is (its colour's alpha times its groups'); 0 when none is.
    /// </summary>
    public float CoverAt(Vector2 canvasPoint, Canvas under)
    {
        SortCanvases();
        Canvas root = under;
        for (Transform? t = under.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
            {
                root = c;
            }
        }

        float cover = 0f;
        bool above = false;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas == root)
            {
                above = true;
                continue;
            }

            if (above && canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                RectTransform.RootCanvas(out UiRect rect, out Matrix3x2 toCanvas);
                cover = MathF.Max(cover, Cover(canvas.Transform, rect, toCanvas, GroupState.Open, canvasPoint, root: true));
            }
        }

        return cover;
    }

    private static float Cover(Transform t, UiRect parentRect, Matrix3x2 parentToCanvas, GroupState groups, Vector2 point, bool root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return 0f;
        }

        Place(go, parentRect, parentToCanvas, root, out UiRect rect, out Matrix3x2 toCanvas);
        groups = Groups(go, groups);
        if (groups.Alpha <= 0f)
        {
            return 0f;
        }

        float cover = 0f;
        Graphic? graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled && Matrix3x2.Invert(toCanvas, out Matrix3x2 toLocal) &&
            rect.Contains(Vector2.Transform(point, toLocal)))
        {
            cover = graphic.DrawColor(groups.Alpha).A;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            cover = MathF.Max(cover, Cover(t.GetChild(i), rect, toCanvas, groups, point, root: false));
        }

        return cover;
    }

    /// <summary>Canvas units (y up) to window pixels (y down), letterboxed as the host maps the canvas.</summary>
    public static Matrix3x2 CanvasToPixels(Runtime runtime)
    {
        CanvasMapping mapping = runtime.CanvasMapping;
        float s = mapping.Scale;
        // Gives pixel y = Offset.Y + (ReferenceHeight - y) * s: the canvas top, y =
        // ReferenceHeight, lands on Offset.Y, and y = 0 lands ReferenceHeight * s below it.
        return new Matrix3x2(s, 0f, 0f, -s, mapping.Offset.X, mapping.Offset.Y + CanvasMapping.ReferenceHeight * s);
    }

    internal void Register(Canvas canvas)
    {
        // Registering twice keeps the first serial and a single entry.
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSerial = _serial++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and linear when nothing moved.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            // Orders 0, 5, 3 become 0, 3, 5: the 3 is held in c while 5 shifts right. The strict
            // comparison leaves equal entries in place.
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Equal sorting orders fall back to registration order, the later canvas on top.
    /// </summary>
    private static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    private static void Place(GameObject go, UiRect parentRect, Matrix3x2 parentToCanvas, bool root, out UiRect rect, out Matrix3x2 toCanvas)
    {
        if (root)
        {
            // The root canvas fills the reference canvas whatever its own RectTransform says.
            rect = parentRect;
            toCanvas = parentToCanvas;
            return;
        }

        RectTransform.PlaceObject(go, parentRect, parentToCanvas, out rect, out toCanvas);
    }

    private static GroupState Groups(GameObject go, GroupState groups)
    {
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        // A disabled group counts as absent, so the parent's state passes through unchanged.
        return group is not null && group.Enabled ? groups.Enter(group) : groups;
    }

    /// <summary>
    /// Axis-aligned box around the placed rect, so a rotated mask clips to its enclosing box: a 100
    /// by 100 mask turned 45 degrees clips to about 141 by 141.
    /// </summary>
    private static UiRect CanvasBounds(UiRect rect, Matrix3x2 toCanvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Corners(rect, toCanvas, corners);
        return RectTransform.Bounds(corners);
    }

    private void Draw(Transform t, UiRect parentRect, Matrix3x2 parentToCanvas, GroupState groups, Matrix3x2 canvasToPixels,
        IRenderBackend backend, bool root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        HorizontalLayoutGroup? layout = go.GetComponent<HorizontalLayoutGroup>();
        if (layout is not null && layout.Enabled)
        {
            layout.Rebuild();
        }

        Place(go, parentRect, parentToCanvas, root, out UiRect rect, out Matrix3x2 toCanvas);
        groups = Groups(go, groups);

        Graphic? graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled && groups.Alpha > 0f)
        {
            _batch.SetSource(graphic);
            try
            {
                graphic.Populate(_batch, new UiDrawArgs(rect, toCanvas * canvasToPixels, groups.Alpha, backend));
                if (graphic is Image image && _batch.Clip is null && Covers(image, rect, toCanvas, groups.Alpha, out UiRect covered))
                {
                    KeepCover(image, covered.Width * covered.Height);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI draw of " + go.Name);
            }
        }

        RectMask? mask = go.GetComponent<RectMask>();
        bool clipped = mask is not null && mask.Enabled;
        if (clipped)
        {
            UiRect bounds = CanvasBounds(rect, toCanvas);
            Vector2 a = Vector2.Transform(bounds.Min, canvasToPixels);
            Vector2 b = Vector2.Transform(bounds.Max, canvasToPixels);
            int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X));
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
            int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
            int y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
            _batch.PushClip(new RectInt(x0, y0, x1 - x0, y1 - y0));
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Draw(t.GetChild(i), rect, toCanvas, groups, canvasToPixels, backend, root: false);
        }

        if (clipped)
        {
            _batch.PopClip();
        }
    }

    private void Ray(Transform t, UiRect parentRect, Matrix3x2 parentToCanvas, GroupState groups, bool raycasterOn, UiRect clip, bool root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        Place(go, parentRect, parentToCanvas, root, out UiRect rect, out Matrix3x2 toCanvas);
        groups = Groups(go, groups);
        GraphicRaycaster? raycaster = go.GetComponent<GraphicRaycaster>();
        if (raycaster is not null)
        {
            // The nearest raycaster decides for its subtree: a disabled one switches hits off, and
            // an enabled one further down switches them on again.
            raycasterOn = raycaster.Enabled;
        }

        Graphic? graphic = go.GetComponent<Graphic>();
        // The point is tested in the graphic's own space, so rotation and scale count; a matrix
        // without an inverse, such as zero scale, gives no hit.
        if (graphic is not null && graphic.RaycastTarget && groups.BlocksRaycasts && raycasterOn && graphic.IsActiveAndEnabled &&
            clip.Contains(_rayPoint) && Matrix3x2.Invert(toCanvas, out Matrix3x2 toLocal) &&
            graphic.HitTest(Vector2.Transform(_rayPoint, toLocal), rect))
        {
            _rayHit = graphic;
        }

        RectMask? mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled)
        {
            UiRect bounds = CanvasBounds(rect, toCanvas);
            Vector2 min = Vector2.Max(clip.Min, bounds.Min);
            Vector2 max = Vector2.Min(clip.Max, bounds.Max);
            // Without overlap the clip collapses to zero size instead of turning negative: 0 to
            // 100 against 150 to 200 gives 150 to 150.
            clip = UiRect.FromMinMax(min, Vector2.Max(min, max));
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Ray(t.GetChild(i), rect, toCanvas, groups, raycasterOn, clip, root: false);
        }
    }
}
