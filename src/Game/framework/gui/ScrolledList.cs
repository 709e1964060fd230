/*
 * Fills a scrolled panel with one row object for each data item. Init finds the panel and its
 * template row, hides the template and readies the factory; LoadView runs Init when needed, then
 * UpdateList, then shows the list. UpdateList hands the old rows back through CacheAndClearPanel
 * before it calls AddElement for each item. Subclasses can override these steps. UpdateList called
 * on its own needs Init to have run before it can add items.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// A list of rows under a scrolled panel, one row per data item, made from the panel's template row. Rows come
/// from and go back to the list's own factory, so refreshing reuses them.
/// </summary>
public abstract class ScrolledList<TDataType, TComponentType> : BaseInitializable
    where TComponentType : ScrolledListElement<TDataType>
{
    public Action OnViewLoaded = () => { };
    public int _prewarmCount = 5;
    public ScrolledPanel? _container;

    protected RectTransform? _containerTransform;
    protected TComponentType? _listElementCache;
    protected List<GameObject>? _children;
    protected bool _isInitialized;

    [Inject]
    protected ScrolledListItemFactory? _itemFactory = null;

    public bool IsInitialized => _isInitialized;

    public ScrolledPanel? Container => _container;

    public IReadOnlyList<GameObject> Children => _children ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>();

    protected ScrolledListItemFactory Factory =>
        _itemFactory ?? throw new InvalidOperationException("ScrolledList " + GameObject.Name + " has not been injected: it has no row factory.");

    protected Transform PanelTransform => _containerTransform?.Transform ?? _container!.Transform;

    public override void Init()
    {
        if (_isInitialized)
        {
            return;
        }

        _container ??= GetComponentInChildren<ScrolledPanel>(includeInactive: true)
            ?? throw new InvalidOperationException("ScrolledList " + GameObject.Name + " has no scrolled panel.");
        _containerTransform = _container.GetComponent<RectTransform>();
        _listElementCache = _container.GetComponentInChildren<TComponentType>(includeInactive: true)
            ?? throw new InvalidOperationException("ScrolledList " + GameObject.Name + " has no template row in its panel.");
        // CacheAndClearPanel takes active children only, so hiding the template keeps it from
        // being pooled as a row.
        _listElementCache.GameObject.SetActive(false);
        _children = new List<GameObject>();
        // The template must be set before Prewarm, which copies it.
        Factory.SetTemplate(_listElementCache.GameObject);
        Factory.Prewarm(_prewarmCount);
        // Set last, so an Init that threw can be called again.
        _isInitialized = true;
    }

    public virtual void LoadView(IReadOnlyList<TDataType>? elements)
    {
        if (!_isInitialized)
        {
            Init();
        }

        UpdateList(elements);
        GameObject.SetActive(true);
        OnViewLoaded();
    }

    public virtual void UpdateList(IReadOnlyList<TDataType>? elements)
    {
        CacheAndClearPanel();
        if (elements is null)
        {
            return;
        }

        for (int i = 0; i < elements.Count; i++)
        {
            AddElement(elements[i]);
        }
    }

    /// <summary>Gives every shown row back to the factory; the list then holds no rows.</summary>
    public virtual void CacheAndClearPanel()
    {
        if (_children is null)
        {
            return;
        }

        // The list is rebuilt from the panel's active children; rows already in the pool are
        // inactive and so are not queued twice. Active children must be rows made by the factory,
        // as it can reuse no others.
        _children.Clear();
        Transform panel = PanelTransform;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            GameObject child = panel.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                _children.Add(child);
            }
        }

        for (int i = 0; i < _children.Count; i++)
        {
            Factory.Destroy(_children[i]);
        }

        // Each shown row once: the rows added next are the list's only children.
        _children.Clear();
    }

    public virtual void AddElement(TDataType data)
    {
        // The factory puts the row last among its siblings, so the order in the panel follows the
        // data.
        GameObject row = Factory.GetOrCreate();
        row.GetComponent<TComponentType>()!.SetData(data, PanelTransform);
        _children!.Add(row);
    }
}
