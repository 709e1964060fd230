using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>
/// A scroll view: the pointer drags (and the wheel scrolls) <see cref="Content"/> inside <see cref="Viewport"/>,
/// which clips it. The content is kept so that it always covers the viewport (a shorter content sits at the top,
/// a narrower one at the left); after a drag it glides on with decelerating speed. <see cref="OnValueChanged"/>
/// reports the normalized position (0..1; x from the left, y from the bottom) whenever it changes.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastReported = new(float.NaN, float.NaN);
    private Vector2 _lastContent;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rect; by default the scroll view's own rect.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity { get; set; }

    public bool Dragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out UiRect content, out UiRect view))
            {
                return Vector2.Zero;
            }

            return new Vector2(Normalized(view.XMin - content.XMin, content.Width - view.Width),
                Normalized(view.YMin - content.YMin, content.Height - view.Height));
        }
        set
        {
            if (!Measure(out UiRect content, out UiRect view))
            {
                return;
            }

            float targetX = view.XMin - value.X * MathF.Max(0f, content.Width - view.Width);
            float targetY = view.YMin - value.Y * MathF.Max(0f, content.Height - view.Height);
            MoveContentCanvas(new Vector2(Horizontal ? targetX - content.XMin : 0f, Vertical ? targetY - content.YMin : 0f));
            Velocity = Vector2.Zero;
            Clamp();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        Dragging = true;
        Velocity = Vector2.Zero;
        // From the press, so the content stays under the finger once the drag threshold is passed.
        _dragStartPointer = eventData.PressPosition;
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Dragging || Content is null)
        {
            return;
        }

        Vector2 local = CanvasToContentParent(eventData.Position - _dragStartPointer);
        Vector2 target = _dragStartContent + Mask(local);
        Content.AnchoredPosition = target;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => Dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        Vector2 delta = eventData.ScrollDelta;
        // The wheel scrolls vertically when it can, sideways otherwise; wheel up shows what is above.
        Vector2 move = Vertical ? new Vector2(0f, -delta.Y) : new Vector2(delta.Y, 0f);
        Content.AnchoredPosition += Mask(move * ScrollSensitivity);
        Velocity = Vector2.Zero;
        Clamp();
    }

    /// <summary>Pulls the content back so it covers the viewport; true when it had to move.</summary>
    public bool Clamp()
    {
        if (Content is null || !Measure(out UiRect content, out UiRect view))
        {
            return false;
        }

        float dx = 0f;
        float dy = 0f;
        if (Horizontal)
        {
            dx = content.Width <= view.Width ? view.XMin - content.XMin
                : content.XMin > view.XMin ? view.XMin - content.XMin
                : content.XMax < view.XMax ? view.XMax - content.XMax : 0f;
        }

        if (Vertical)
        {
            dy = content.Height <= view.Height ? view.YMax - content.YMax
                : content.YMax < view.YMax ? view.YMax - content.YMax
                : content.YMin > view.YMin ? view.YMin - content.YMin : 0f;
        }

        if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f)
        {
            return false;
        }

        MoveContentCanvas(new Vector2(dx, dy));
        Vector2 v = Velocity;
        Velocity = new Vector2(dx != 0f ? 0f : v.X, dy != 0f ? 0f : v.Y);
        return true;
    }

    protected override void Awake() => EnsureMask();

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (Dragging)
        {
            if (dt > 0f)
            {
                Vector2 moved = (Content.AnchoredPosition - _lastContent) / dt;
                Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            Content.AnchoredPosition += Mask(Velocity * dt);
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f)
            {
                Velocity = Vector2.Zero;
            }
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        Clamp();
        _lastContent = Content.AnchoredPosition;
        Vector2 position = NormalizedPosition;
        if (position != _lastReported)
        {
            _lastReported = position;
            OnValueChanged.Invoke(position);
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Normalized(float offset, float range) => range > 1e-4f ? Math.Clamp(offset / range, 0f, 1f) : 0f;

    private bool Measure(out UiRect content, out UiRect view)
    {
        RectTransform? viewport = Viewport;
        if (Content is null || viewport is null)
        {
            content = default;
            view = default;
            return false;
        }

        content = Content.CanvasBounds;
        view = viewport.CanvasBounds;
        return true;
    }

    private void MoveContentCanvas(Vector2 canvasDelta)
    {
        if (Content is not null)
        {
            Content.AnchoredPosition += CanvasToContentParent(canvasDelta);
        }
    }

    /// <summary>A movement in canvas units as a movement in the content's parent space.</summary>
    private Vector2 CanvasToContentParent(Vector2 canvasDelta)
    {
        if (Content is null)
        {
            return canvasDelta;
        }

        RectTransform.Resolve(Content.Transform.Parent, out _, out Matrix3x2 toCanvas);
        return Matrix3x2.Invert(toCanvas, out Matrix3x2 inverse) ? Vector2.TransformNormal(canvasDelta, inverse) : canvasDelta;
    }

    private void EnsureMask()
    {
        RectTransform? viewport = Viewport;
        if (viewport is not null && viewport.GetComponent<RectMask>() is null)
        {
            viewport.GameObject.AddComponent<RectMask>();
        }
    }
}
