namespace Quorvel.Engine.UI;

/// <summary>
/// Base of the controls: an interactable switch that also needs every canvas group above to be interactable,
/// a pressed state between pointer down and up, and a colour tint on the target graphic per state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSearched;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that takes the tint; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic is null && !_targetSearched)
            {
                _targetGraphic = GetComponent<Graphic>();
                _targetSearched = true;
            }

            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetSearched = true;
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under canvas groups that all allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Resolve(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsPressed = true;
        }

        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void Update() => ApplyTint();

    private void ApplyTint()
    {
        Graphic? target = TargetGraphic;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        ColorBlock colors = Colors;
        target.Tint = !IsInteractable() ? colors.Disabled : IsPressed && Enabled ? colors.Pressed : colors.Normal;
    }
}
