namespace Quorvel.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn after the world cameras in the UI render pass. Root canvases draw in ascending
/// <see cref="SortingOrder"/> (ties: the order they were enabled); a canvas inside another canvas is drawn as
/// part of its parent, in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                UiChanges.Note();
            }
        }
    }

    private int _sortingOrder;

    /// <summary>True when no active canvas stands above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                Canvas? canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int EnableSerial { get; set; }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => GameObject.Runtime.UiSystem.Register(this);

    protected override void OnDisable() => GameObject.Runtime.UiSystem.Unregister(this);
}
