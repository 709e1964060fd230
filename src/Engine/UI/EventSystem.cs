using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// Routes the pointer to the UI (a runtime service run right after input): the topmost graphic under the pointer
/// is the hit, and each event goes to the nearest handler on the hit's object or above it. A click needs the
/// pointer to go down and up over the same click handler; moving past <see cref="DragThreshold"/> with a drag
/// handler above the hit starts a drag instead and cancels the click. It also answers the engine input's
/// "pointer over UI" question and sends submit events to objects.
/// </summary>
public sealed class EventSystem : IEngineHook
{
    private readonly Runtime _runtime;
    private readonly PointerEventData _pointer = new();
    private readonly List<ISubmitHandler> _submitHandlers = new();
    private readonly Func<bool> _overUi;
    private bool _pointerKnown;
    private bool _hitKnown;
    private Vector2 _hitPosition;
    private int _hitChanges;

    // The calls each event makes on its handler, made with the first event system (when a runtime is built)
    // rather than at the first press in play.
    private static readonly Action<IPointerDownHandler, PointerEventData> PointerDown;
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag;
    private static readonly Action<IPointerUpHandler, PointerEventData> PointerUp;
    private static readonly Action<IDragHandler, PointerEventData> Drag;
    private static readonly Action<IPointerClickHandler, PointerEventData> PointerClick;
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag;
    private static readonly Action<IScrollHandler, PointerEventData> Scroll;

    static EventSystem()
    {
        PointerDown = static (h, d) => h.OnPointerDown(d);
        BeginDrag = static (h, d) => h.OnBeginDrag(d);
        PointerUp = static (h, d) => h.OnPointerUp(d);
        Drag = static (h, d) => h.OnDrag(d);
        PointerClick = static (h, d) => h.OnPointerClick(d);
        EndDrag = static (h, d) => h.OnEndDrag(d);
        Scroll = static (h, d) => h.OnScroll(d);
    }

    internal EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _overUi = () => CurrentHit is not null;
    }

    /// <summary>The running runtime's event system (created on first use), or null without a runtime.</summary>
    public static EventSystem? Current => Runtime.Current?.EventSystem;

    /// <summary>Canvas units the pointer must move while held before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? CurrentHit { get; private set; }

    public bool IsPointerOverUi => CurrentHit is not null;

    public PointerEventData Pointer => _pointer;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject { get; private set; }

    public GameObject? DraggedObject { get; private set; }

    /// <summary>Pointer casts made so far: one per frame the pointer moved, a button changed or the UI did.</summary>
    public long Raycasts { get; private set; }

    private IPointerClickHandler? ClickTarget { get; set; }

    internal Func<bool> OverUi => _overUi;

    public void Run(Runtime runtime)
    {
        Input.InputState input = runtime.Input;
        Vector2 p = input.PointerCanvasPosition;
        Process(new Vector2(p.X, CanvasMapping.ReferenceHeight - p.Y), input.PointerDown, input.PointerUp, input.Wheel);
    }

    /// <summary>The topmost pointer target at a canvas point (y up).</summary>
    public Graphic? Raycast(Vector2 canvasPoint) =>
        _runtime.UiSystem.Raycast(canvasPoint);

    /// <summary>Sends a submit event to the object's submit handlers; true when one took it.</summary>
    public bool Submit(GameObject? target)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        _submitHandlers.Clear();
        target.GetComponents(_submitHandlers);
        bool handled = false;
        for (int i = 0; i < _submitHandlers.Count; i++)
        {
            ISubmitHandler handler = _submitHandlers[i];
            if (handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            handled = true;
            try
            {
                handler.OnSubmit();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Submit to " + target.Name);
            }
        }

        _submitHandlers.Clear();
        return handled;
    }

    /// <summary>One frame of pointer routing; <paramref name="position"/> in canvas units, y up.</summary>
    public void Process(Vector2 position, bool down, bool up, float wheel)
    {
        PointerEventData data = _pointer;
        data.Delta = _pointerKnown ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = new Vector2(0f, wheel);
        _pointerKnown = true;

        // The same point over an unchanged UI hits the same graphic: only a move, a button or a change casts again.
        int changes = UiChanges.Count;
        Graphic? hit = CurrentHit;
        if (!_hitKnown || down || up || wheel != 0f || position != _hitPosition || changes != _hitChanges)
        {
            hit = Raycast(position);
            Raycasts++;
            _hitKnown = true;
            _hitPosition = position;
            _hitChanges = changes;
        }

        CurrentHit = hit;
        GameObject? hitObject = hit?.GameObject;

        if (down)
        {
            data.PressPosition = position;
            data.EligibleForClick = true;
            data.Dragging = false;
            IPointerDownHandler? downHandler = FindHandler<IPointerDownHandler>(hitObject);
            ClickTarget = FindHandler<IPointerClickHandler>(hitObject);
            PressedObject = (downHandler as Component)?.GameObject ?? (ClickTarget as Component)?.GameObject;
            DraggedObject = (FindHandler<IDragHandler>(hitObject) as Component)?.GameObject;
            if (downHandler is not null)
            {
                Send(downHandler, data, PointerDown);
            }
        }

        if (DraggedObject is not null && !data.Dragging && !down && !up && Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            data.Dragging = true;
            Send(FindHandler<IBeginDragHandler>(DraggedObject), data, BeginDrag);
            if (!ReferenceEquals(PressedObject, DraggedObject))
            {
                // The drag takes the pointer: the pressed control lets go without a click.
                Send(FindHandler<IPointerUpHandler>(PressedObject), data, PointerUp);
                PressedObject = null;
            }

            data.EligibleForClick = false;
        }

        if (data.Dragging && DraggedObject is not null && data.Delta != Vector2.Zero)
        {
            Send(FindHandler<IDragHandler>(DraggedObject), data, Drag);
        }

        if (up)
        {
            Send(FindHandler<IPointerUpHandler>(PressedObject), data, PointerUp);
            IPointerClickHandler? click = FindHandler<IPointerClickHandler>(hitObject);
            if (data.EligibleForClick && ClickTarget is not null && ReferenceEquals(click, ClickTarget))
            {
                Send(ClickTarget, data, PointerClick);
            }

            if (data.Dragging && DraggedObject is not null)
            {
                Send(FindHandler<IEndDragHandler>(DraggedObject), data, EndDrag);
            }

            data.Dragging = false;
            data.EligibleForClick = false;
            PressedObject = null;
            DraggedObject = null;
            ClickTarget = null;
        }

        if (wheel != 0f)
        {
            Send(FindHandler<IScrollHandler>(hitObject), data, Scroll);
        }
    }

    /// <summary>The nearest live handler of a kind on the object or above it.</summary>
    public static T? FindHandler<T>(GameObject? start) where T : class, IEventHandler
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            T? handler = t.GameObject.GetComponent<T>();
            if (handler is null || handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            return handler;
        }

        return null;
    }

    private static void Send<T>(T? handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI event " + typeof(T).Name);
        }
    }
}
