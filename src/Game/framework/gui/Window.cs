using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// One screen. Its canvas group is its visibility and input; opening it makes it the current screen in the
/// meta window record. Child windows and other listeners get their per-frame call through it, only while it shows.
/// </summary>
public sealed class Window : Behaviour, IUpdateable
{
    /// <summary>Animation views switch this off and drive the alpha themselves.</summary>
    public bool autoControlVisibility = true;

    private CanvasGroup? _canvasGroup;
    private GraphicRaycaster? _raycaster;
    private List<IUpdateable>? _updateListeners;
    private BetterEvent<Window>? _openedEvent;
    private BetterEvent<Window>? _closedEvent;

    [Inject]
    private UpdateManager? _updateManager = null;

    [Inject]
    private Contexts? _context = null;

    private IGroup<MetaEntity>? _stateGroupCache;
    private bool _initialized;
    private string? _name;
    private Window? _parentWindow;

    public BetterEvent<Window> Opened => _openedEvent ??= new BetterEvent<Window>(10);

    public BetterEvent<Window> Closed => _closedEvent ??= new BetterEvent<Window>(10);

    public bool IsActive => CanvasGroup.Alpha > 0f;

    /// <summary>The object's name, read once: the record compares it on every close.</summary>
    public new string Name => _name ??= GameObject.Name;

    /// <summary>The name in the window record, or "" while there is no record.</summary>
    public string PreName
    {
        get
        {
            MetaEntity? record = StateGroup.GetSingleEntity();
            return record is null ? string.Empty : record.windowState.name ?? string.Empty;
        }
    }

    public bool IsInitialized => _initialized;

    private CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    private Contexts Contexts =>
        _context ?? throw new InvalidOperationException("Window " + Name + " has not been injected: it has no contexts.");

    private IGroup<MetaEntity> StateGroup => _stateGroupCache ??= Contexts.meta.GetGroup(MetaMatcher.WindowState);

    public void Open()
    {
        Record(Name);

        CanvasGroup group = CanvasGroup;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        if (autoControlVisibility)
        {
            group.Alpha = 1f;
        }

        if (_raycaster is not null)
        {
            _raycaster.Enabled = true;
        }

        _openedEvent?.Invoke(this);
    }

    public void Close()
    {
        // Leaving the current screen hands it back to the main menu; closing any other window keeps the record.
        if (PreName == Name)
        {
            Record(WindowNames.WINDOW_MAIN);
        }

        CanvasGroup group = CanvasGroup;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        if (autoControlVisibility)
        {
            group.Alpha = 0f;
        }

        if (_raycaster is not null)
        {
            _raycaster.Enabled = false;
        }

        _closedEvent?.Invoke(this);
    }

    public void Subscribe(IUpdateable listener)
    {
        _updateListeners ??= new List<IUpdateable>();
        _updateListeners.Add(listener);
    }

    public void Unsubscribe(IUpdateable listener) => _updateListeners?.Remove(listener);

    public void UpdateCallback()
    {
        if (_updateListeners is null || !IsActive)
        {
            return;
        }

        for (int i = 0; i < _updateListeners.Count; i++)
        {
            _updateListeners[i].UpdateCallback();
        }
    }

    protected override void Awake()
    {
        _stateGroupCache = Contexts.meta.GetGroup(MetaMatcher.WindowState);
        _canvasGroup = CanvasGroup;
        _raycaster = GetComponent<GraphicRaycaster>();

        _parentWindow = Transform.Parent?.GameObject.GetComponentInParent<Window>();
        if (_parentWindow is not null)
        {
            _parentWindow.Subscribe(this);
        }
        else if (_updateManager is not null)
        {
            _updateManager.Subscribe(this);
        }
        else
        {
            Log.Warning("Window " + Name + " has no parent window and no update manager: it gets no per-frame call.");
        }

        _initialized = true;
        if (Name == WindowNames.WINDOW_MAIN)
        {
            Record(WindowNames.WINDOW_MAIN);
        }
    }

    protected override void OnDestroy()
    {
        // A child stays in its parent's list: both live as long as their scene.
        if (_parentWindow is null)
        {
            _updateManager?.UnSubscribe(this);
        }
    }

    // Windows are the record's only writers, and always write it as the open screen.
    private void Record(string name) => Contexts.meta.ReplaceWindowState(WindowState.Open, WindowState.None, name);
}
