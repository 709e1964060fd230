using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>One per-frame call for objects that are not scene components of their own.</summary>
public sealed class UpdateManager : Behaviour
{
    private List<IUpdateable>? _listeners;

    public void Subscribe(IUpdateable listener)
    {
        _listeners ??= new List<IUpdateable>();
        _listeners.Add(listener);
    }

    public void UnSubscribe(IUpdateable listener) => _listeners?.Remove(listener);

    protected override void Awake() => _listeners = new List<IUpdateable>();

    protected override void Update()
    {
        if (_listeners is null)
        {
            return;
        }

        // The list's own enumerator: an edit during the pass ends it with an error at the next step.
        foreach (var listener in _listeners)
        {
            listener.UpdateCallback();
        }
    }
}
