namespace Quorvel.Common;

/// <summary>
/// An ordered callback list that may be edited while it is being raised: the list is walked by position and
/// its count read again before every call.
/// </summary>
public sealed class BetterEvent
{
    private readonly List<Action> _list;

    public BetterEvent(int prealocate)
    {
        _list = new List<Action>(prealocate);
    }

    public void Add(Action callback) => _list.Add(callback);

    public void Remove(Action callback) => _list.Remove(callback);

    public bool Contains(Action callback) => _list.Contains(callback);

    public void Invoke()
    {
        for (int i = 0; i < _list.Count; i++)
        {
            _list[i]();
        }
    }
}
