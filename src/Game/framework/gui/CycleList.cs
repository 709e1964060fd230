/*
 * Keeps a list and an index into it, and turns button clicks or direct calls into selection
 * changes. LoadView has to run first, because Selected indexes the list and the index starts at
 * -1. Next, Prev and SetSelected move the index, and a real change reaches OnSelectionChanged,
 * which writes the label unless a subclass overrides it. SetSelected with notify off writes the
 * label only.
 */
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>A previous/next selector over a list of elements, optionally wrapping at the ends.</summary>
public abstract class CycleList<T> : BaseInitializable
{
    public Button? _nextButton;
    public Button? _prevButton;
    public Text? _elementLabel;
    public bool _looping;

    protected bool _isScrollingRight;
    protected bool _initialized;
    protected List<T> _elements = new();
    protected int _selectedIdx = -1;

    public T Selected => _elements[_selectedIdx];

    public IReadOnlyList<T> Elements => _elements;

    public bool IsInitialized => _initialized;

    public int SelectedIndex => _selectedIdx;

    public bool IsScrollingRight => _isScrollingRight;

    public override void Init()
    {
        // LoadView calls Init on every load; without this guard a second load would add the
        // listeners again and one click would step twice.
        if (_initialized)
        {
            return;
        }

        _nextButton?.OnClick.AddListener(Next);
        _prevButton?.OnClick.AddListener(Prev);
        _initialized = true;
    }

    public virtual void LoadView(IEnumerable<T> elements)
    {
        Init();
        _elements = new List<T>(elements);
        if (_elements.Count == 0)
        {
            throw new ArgumentException("CycleList " + GameObject.Name + " needs at least one element.", nameof(elements));
        }

        // With -1 here, SetSelected sees index 0 as a change even if 0 was selected in the
        // previous list, and reports default as the previous element.
        _selectedIdx = -1;
        SetSelected(0, true);
        SetLabel(GetLabel(Selected));
    }

    public void Next()
    {
        if (!Enabled || _elements.Count == 0)
        {
            return;
        }

        _isScrollingRight = true;
        int old = _selectedIdx;
        int count = _elements.Count;
        // With three elements and index 2, looping gives 3 % 3 = 0; otherwise Min(3, 2) stays at 2
        // and Changed reports nothing.
        _selectedIdx = _looping ? (old + 1) % count : Math.Min(old + 1, count - 1);
        Changed(old);
    }

    public void Prev()
    {
        if (!Enabled || _elements.Count == 0)
        {
            return;
        }

        _isScrollingRight = false;
        int old = _selectedIdx;
        int count = _elements.Count;
        // Index 0, or -1 before any selection, wraps to the last element when looping.
        _selectedIdx = _looping ? (old <= 0 ? count - 1 : old - 1) : Math.Max(old - 1, 0);
        Changed(old);
    }

    public void SetSelected(int index, bool notify)
    {
        if (_elements.Count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, _elements.Count - 1);
        if (index == _selectedIdx)
        {
            return;
        }

        int old = _selectedIdx;
        _selectedIdx = index;
        if (notify)
        {
            OnSelectionChanged(old >= 0 ? _elements[old] : default, Selected);
        }
        else
        {
            SetLabel(GetLabel(Selected));
        }
    }

    public virtual string GetLabel(T element) => string.Empty;

    protected virtual void OnSelectionChanged(T? previous, T current) => SetLabel(GetLabel(current));

    protected void SetLabel(string text)
    {
        if (_elementLabel is not null)
        {
            _elementLabel.Value = text;
        }
    }

    private void Changed(int old)
    {
        if (_selectedIdx != old)
        {
            OnSelectionChanged(old >= 0 && old < _elements.Count ? _elements[old] : default, Selected);
        }
    }
}
