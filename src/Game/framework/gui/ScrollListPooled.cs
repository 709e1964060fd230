/*
 * Shows a long list with few row objects. UpdateList stores the data in _elements through
 * AddElement, sizes the panel for all of it and calls UpdateChildren, which runs again on each
 * scroll event and after ScrollTo. UpdateChildren compares the wanted range of indices with _first
 * and _last and, where the two overlap, changes rows only at the ends. Row k of _children shows
 * element _first + k, so the list and both bounds must change together. Init must run before data
 * is added, as it creates the lists and measures the row.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// A scrolled list that keeps rows only for the data in view (plus one above and below): row i stands at
/// height −i × row height in the panel, and scrolling moves rows in and out at the ends.
/// </summary>
public class ScrollListPooled<T> : ScrolledList<T, ScrolledListElement<T>>
{
    protected List<T>? _elements;
    protected float _childWidth;
    protected float _childHeigth;
    /// <summary>
    /// _first is included and _last is excluded: 2 and 8 mean rows 2 to 7, and equal values mean no
    /// rows.
    /// </summary>
    protected int _first;
    protected int _last;
    /// <summary>
    /// The rows that fill the viewport; the 10 stands when Init cannot measure the viewport or the
    /// row.
    /// </summary>
    public int _count = 10;
    protected float _height;
    protected RectTransform? _templateTransform;

    [Inject(Optional = true)]
    protected IObjectPoolService? _objectPoolService = null;

    private Action<Vector2>? _scrolled;

    public int First => _first;

    public int Last => _last;

    public int VisibleCount => _count;

    public override void Init()
    {
        // A second run would replace _elements with an empty list and add the scroll listener
        // again.
        if (_isInitialized)
        {
            return;
        }

        base.Init();
        _elements = new List<T>();
        _templateTransform = _listElementCache!.GetComponent<RectTransform>();
        if (_templateTransform is not null)
        {
            UiRect size = _templateTransform.Rect;
            _childWidth = size.Width;
            _childHeigth = size.Height;
        }

        if (Transform.ChildCount > 0 && _childHeigth > 0f)
        {
            RectTransform? viewport = Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
            if (viewport is not null)
            {
                _height = viewport.Rect.Height;
                // Rounded up so that a partly shown row counts: a viewport 450 high with rows of
                // 100 gives 5.
                _count = (int)MathF.Ceiling(_height / _childHeigth);
            }
        }

        if (GetComponent<ScrollRect>() is { } scroll)
        {
            _scrolled ??= _ => UpdateChildren();
            scroll.OnValueChanged.AddListener(_scrolled);
        }

        string? template = _listElementCache.GameObject.TemplateName;
        if (_objectPoolService is not null && template is not null)
        {
            _objectPoolService.Prewarm(template, _prewarmCount);
        }
    }

    /// <summary>
    /// Stores the data only; its row appears when UpdateChildren finds the index in range.
    /// </summary>
    public override void AddElement(T data) => _elements!.Add(data);

    public override void CacheAndClearPanel()
    {
        if (_children is not null)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                Factory.Destroy(_children[i]);
            }

            _children.Clear();
        }

        // The empty range matches the emptied _children, so the next UpdateChildren builds its
        // rows anew.
        _first = 0;
        _last = 0;
        _elements?.Clear();
    }

    public override void UpdateList(IReadOnlyList<T>? elements)
    {
        base.UpdateList(elements);
        if (_containerTransform is not null)
        {
            // The panel takes the height of all the data, not just of the live rows: 20 elements
            // of 100 give 2000, and a null list gives 0.
            _containerTransform.SetSizeWithCurrentAnchors(Axis.Vertical, _childHeigth * (_elements?.Count ?? 0));
        }

        UpdateChildren();
    }

    public void UpdateChildren() => UpdateChildren(_containerTransform?.AnchoredPosition.Y ?? 0f);

    public void UpdateChildren(float scrolledY)
    {
        if (_elements is null || _children is null || _childHeigth <= 0f)
        {
            return;
        }

        int n = _elements.Count;
        // With rows of 100, _count 5, 20 elements and a scroll of 250, c is 3, newFirst 2 and
        // newLast 8: rows 2 to 7 are live while the view covers 250 to 700.
        int c = (int)MathF.Ceiling(scrolledY / _childHeigth);
        int newFirst = Clamp(c - 1, 0, n - 1);
        int newLast = Clamp(c + _count, 0, n);

        // After a long jump the old and new ranges lie apart, so no row can stay and the whole set
        // is rebuilt.
        if (newFirst > _last || newLast < _first)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                Factory.Destroy(_children[i]);
            }

            _children.Clear();
            _first = newFirst;
            _last = newLast;
            for (int i = newFirst; i < newLast; i++)
            {
                AddRow(i, _children.Count);
            }

            return;
        }

        if (_first != newFirst)
        {
            // Counting down while inserting at 0 keeps _children in index order.
            for (int i = _first - 1; i >= newFirst; i--)
            {
                AddRow(i, 0);
            }

            if (_first < newFirst)
            {
                RemoveFront(newFirst - _first);
            }
        }

        _first = newFirst;
        if (_last < newLast)
        {
            for (int i = _last; i < newLast; i++)
            {
                AddRow(i, _children.Count);
            }
        }
        else if (newLast < _last)
        {
            RemoveBack(_last - newLast);
        }

        _last = newLast;
    }

    /// <summary>Scrolls so that row <paramref name="id"/> (from 1) stands at the top (align 0) or bottom (1) of the view.</summary>
    public void ScrollTo(int id, float align)
    {
        if (_containerTransform is null)
        {
            return;
        }

        float h = _childHeigth;
        float a = Math.Clamp(align, 0f, 1f);
        // Align moves the target from the row's top to its bottom less the view height: with rows
        // of 100 and a view of 450, row 10 gives 900 at align 0 and 550 at align 1. Row 2 at align
        // 1 would give -250 and is held at 0.
        float y = MathF.Max(0f, h * (id - 1) + (h * id - _height - h * (id - 1)) * a);
        _containerTransform.AnchoredPosition = new Vector2(_containerTransform.AnchoredPosition.X, y);
        UpdateChildren();
    }

    // The clamp gives its lower bound when the value is below it, else its upper bound when above (an empty
    // list clamps to 0 .. -1 and so gives 0 or -1 as given).
    private static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    private void AddRow(int index, int position)
    {
        if (index < 0 || index >= _elements!.Count)
        {
            return;
        }

        GameObject row = Factory.GetOrCreate();
        row.SetActive(true);
        row.GetComponent<ScrolledListElement<T>>()!.SetData(_elements[index], PanelTransform);
        _children!.Insert(Math.Min(position, _children.Count), row);
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            float x = _templateTransform?.AnchoredPosition.X ?? 0f;
            // The place follows from the index alone, so rows can be added at either end: index 3
            // with a height of 100 stands at -300.
            rect.AnchoredPosition = new Vector2(x, -_childHeigth * index);
        }
    }

    private void RemoveFront(int count)
    {
        for (int i = 0; i < count && _children!.Count > 0; i++)
        {
            Factory.Destroy(_children[0]);
            _children.RemoveAt(0);
        }
    }

    private void RemoveBack(int count)
    {
        for (int i = 0; i < count && _children!.Count > 0; i++)
        {
            int last = _children.Count - 1;
            Factory.Destroy(_children[last]);
            _children.RemoveAt(last);
        }
    }
}
