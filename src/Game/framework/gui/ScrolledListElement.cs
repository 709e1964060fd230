using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>One row of a scrolled list; subclasses show the row's data.</summary>
public abstract class ScrolledListElement<T> : Base
{
    protected T? _dataCache;
    protected Transform? _transform;

    public T? DataCache => _dataCache;

    [Inject]
    public void InitElement() => _transform = Transform;

    /// <summary>Moves the row under the list's panel (keeping its layout) and keeps the data.</summary>
    public virtual void SetData(T data, Transform parentTransform)
    {
        Transform own = _transform ??= Transform;
        if (own.Parent != parentTransform)
        {
            own.SetParent(parentTransform, false);
        }

        _dataCache = data;
    }

    public virtual void UpdateData(T data) => _dataCache = data;

    public virtual void Click()
    {
    }
}
