using System.Numerics;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The world pass (render order 0): cameras with a target texture first, then window cameras by depth,
/// each drawing the renderers of its layers by (sorting order, hierarchy order).
/// </summary>
public sealed class CameraRenderPass : IEngineHook
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _ordered = new();
    // Sized for the largest board with its effects, so no frame of a stage grows them.
    private readonly List<Renderer> _renderers = new(1024);
    private Renderer[] _sorted = new Renderer[1024];
    private long[] _keys = new long[1024];
    private DrawContext? _context;
    private DrawContext? _measureContext;

    internal CameraRenderPass(Runtime runtime) => _runtime = runtime;

    public int Count => _cameras.Count;

    /// <summary>
    /// Whether window cameras leave out what the interface covers opaquely (on unless turned off, to compare the
    /// pictures): the rows of bands across the canvas' edges, and under a rect covered elsewhere the background's
    /// pixels and the shapes drawn wholly inside it.
    /// </summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>Pixels of the background the window cameras left out under the interface's rect in the last frame.</summary>
    public int OccludedPixels { get; private set; }

    /// <summary>Shapes the window cameras left out, wholly under the interface's rect, in the last frame.</summary>
    public int OccludedShapes { get; private set; }

    public Camera GetCamera(int index) => _cameras[index];

    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (Camera camera in _cameras)
            {
                if (camera.TargetTexture is null && (best is null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The draw context of the frame (UI canvases draw through the same one).</summary>
    public DrawContext Context => _context ??= new DrawContext(_runtime.RenderBackend);

    /// <summary>
    /// The box, in pixels of the camera's target (the window), of what <paramref name="renderer"/> would draw
    /// through <paramref name="camera"/> now, whatever its layer; false when it would show nothing. Nothing is drawn.
    /// </summary>
    public bool TryMeasure(Camera camera, Renderer renderer, out Vector2 min, out Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderer);
        DrawContext context = _measureContext ??= new DrawContext(_runtime.RenderBackend);
        context.View = camera.ViewMatrix;
        context.SetModel(renderer.Transform.LocalToWorld);
        context.BeginMeasure();
        bool shown;
        try
        {
            renderer.Draw(context);
        }
        finally
        {
            shown = context.EndMeasure(out min, out max);
        }

        return shown;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    public void Run(Runtime runtime)
    {
        _ordered.Clear();
        _ordered.AddRange(_cameras);
        // Insertion sort: few cameras, stable, no allocation.
        for (int i = 1; i < _ordered.Count; i++)
        {
            Camera c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && _ordered[j].Depth > c.Depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }

            _ordered[j + 1] = c;
        }

        foreach (Camera camera in _ordered)
        {
            if (camera.TargetTexture is not null)
            {
                RenderNow(camera);
            }
        }

        // The interface is drawn after the world: where it covers the window opaquely, the world is left out.
        float top = 0f, bottom = 0f;
        UiRect inner = default;
        if (Occlusion)
        {
            runtime.UiSystem.CoveredAreas(out top, out bottom, out inner);
        }

        OccludedPixels = 0;
        OccludedShapes = 0;
        foreach (Camera camera in _ordered)
        {
            if (camera.TargetTexture is null)
            {
                RenderNow(camera, top, bottom, inner);
            }
        }

        _ordered.Clear();
    }

    internal void RenderNow(Camera camera) => RenderNow(camera, 0f, 0f, default);

    /// <param name="coveredTop">Canvas units at the canvas' top edge that something drawn later covers opaquely.</param>
    /// <param name="coveredBottom">The same at its bottom edge.</param>
    /// <param name="covered">A canvas rect (y up) that something drawn later covers opaquely.</param>
    private void RenderNow(Camera camera, float coveredTop, float coveredBottom, UiRect covered)
    {
        IRenderBackend backend = _runtime.RenderBackend;
        DrawContext context = Context;
        SpriteRenderer? composited = null;
        RectInt hole = default;
        if (camera.TargetTexture is { } target)
        {
            context.SetSource(camera);
            backend.SetTarget(target.GetTarget(backend), camera.BackgroundColor);
        }
        else
        {
            // Clip to the canvas so nothing spills into the letterbox bars, then paint the background.
            CanvasMapping mapping = _runtime.CanvasMapping;
            RectInt rect = mapping.WindowRect;
            context.Model = Matrix3x2.Identity;
            context.SetSource(camera);
            if (camera.BackgroundColor.A >= 1f && rect.X <= 0 && rect.Y <= 0 &&
                rect.X + rect.Width >= backend.TargetWidth && rect.Y + rect.Height >= backend.TargetHeight)
            {
                backend.CoversTarget();
            }

            // Whole pixel rows only: a row the cover reaches into but not across is still drawn.
            int y0 = Math.Max(rect.Y, (int)MathF.Floor(mapping.Offset.Y + coveredTop * mapping.Scale));
            int y1 = Math.Min(rect.Y + rect.Height, (int)MathF.Ceiling(mapping.Offset.Y + (CanvasMapping.ReferenceHeight - coveredBottom) * mapping.Scale));
            rect = new RectInt(rect.X, y0, rect.Width, Math.Max(0, y1 - y0));
            backend.SetClip(rect);
            hole = UiBatch.Intersect(rect, WholePixels(covered, mapping));
            composited = DrawBackground(camera, context, rect, hole);
            OccludedPixels += hole.Width * hole.Height;
        }

        long hiddenBefore = context.ShapesHidden;
        context.Hidden = hole;
        context.View = camera.ViewMatrix;
        Collect(camera.CullingMask, composited);
        foreach (Renderer renderer in _renderers)
        {
            context.SetModel(renderer.Transform.LocalToWorld);
            context.SetSource(renderer);
            try
            {
                renderer.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {renderer}");
            }
        }

        _renderers.Clear();
        context.Hidden = default;
        OccludedShapes += (int)(context.ShapesHidden - hiddenBefore);
        context.Flush();
        context.SetSource(null);
        if (camera.TargetTexture is not null)
        {
            // Back to the window without clearing what it already shows.
            backend.SetTarget(null, Color.Clear);
        }
        else
        {
            backend.SetClip(null);
        }
    }

    /// <summary>The window pixels wholly inside a canvas rect (y up), as the host maps the canvas; empty for none.</summary>
    private static RectInt WholePixels(UiRect covered, CanvasMapping mapping)
    {
        if (covered.Width <= 0f || covered.Height <= 0f)
        {
            return default;
        }

        float s = mapping.Scale;
        int x0 = (int)MathF.Ceiling(mapping.Offset.X + covered.XMin * s);
        int x1 = (int)MathF.Floor(mapping.Offset.X + covered.XMax * s);
        int y0 = (int)MathF.Ceiling(mapping.Offset.Y + (CanvasMapping.ReferenceHeight - covered.YMax) * s);
        int y1 = (int)MathF.Floor(mapping.Offset.Y + (CanvasMapping.ReferenceHeight - covered.YMin) * s);
        return x1 > x0 && y1 > y0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>
    /// The window camera's background over <paramref name="rect"/> but for <paramref name="hole"/>, with its overlay
    /// when that can be drawn into it; returns the overlay so drawn (the pass then leaves it out), else null.
    /// </summary>
    private static SpriteRenderer? DrawBackground(Camera camera, DrawContext context, RectInt rect, RectInt hole)
    {
        if (camera.BackgroundOverlay is { IsActiveAndEnabled: true, Sprite: { } sprite } overlay &&
            (camera.CullingMask & (1 << overlay.GameObject.Layer)) != 0)
        {
            context.View = camera.ViewMatrix;
            context.SetModel(overlay.Transform.LocalToWorld);
            Matrix3x2 model = context.Model;
            context.Model = Matrix3x2.Identity;
            if (camera.Composite.TryDraw(context, sprite, overlay.DrawTint, overlay.FlipX, overlay.FlipY, model, camera.BackgroundColor, rect, hole))
            {
                return overlay;
            }
        }

        BackgroundComposite.AddOutside(context, new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height), default, default,
            camera.BackgroundColor, null, hole);
        return null;
    }

    private void Collect(int mask, Renderer? drawnAlready)
    {
        _renderers.Clear();
        int index = 0;
        SceneSystem scenes = _runtime.Scenes;
        for (int s = 0; s < scenes.SceneCount; s++)
        {
            Scene scene = scenes.GetSceneAt(s);
            if (!scene.IsLoaded)
            {
                continue;
            }

            for (int r = 0; r < scene.RootCount; r++)
            {
                Collect(scene.GetRoot(r).Transform, mask, drawnAlready, ref index);
            }
        }

        SortRenderers();
    }

    /// <summary>Sorts by (sorting order, hierarchy index) through packed keys: stable and free of allocation.</summary>
    private void SortRenderers()
    {
        int n = _renderers.Count;
        if (_sorted.Length < n)
        {
            _sorted = new Renderer[Math.Max(n, _sorted.Length * 2)];
            _keys = new long[_sorted.Length];
        }

        for (int i = 0; i < n; i++)
        {
            Renderer r = _renderers[i];
            _sorted[i] = r;
            // A material's sorting offset moves its renderer over or under the others (trails over sprites).
            int sortingOrder = r.SortingOrder + (r.CurrentMaterial?.GetInt(Material.SortingOffsetProperty) ?? 0);
            _keys[i] = ((long)sortingOrder << 32) | (uint)r.DrawIndex;
        }

        Array.Sort(_keys, _sorted, 0, n);
        for (int i = 0; i < n; i++)
        {
            _renderers[i] = _sorted[i];
            _sorted[i] = null!;
        }
    }

    private void Collect(Transform transform, int mask, Renderer? drawnAlready, ref int index)
    {
        GameObject go = transform.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if ((mask & (1 << go.Layer)) != 0)
        {
            List<Component> components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer { IsActiveAndEnabled: true, DrawnByCamera: true } renderer && renderer != drawnAlready)
                {
                    renderer.DrawIndex = index++;
                    _renderers.Add(renderer);
                }
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), mask, drawnAlready, ref index);
        }
    }
}
