namespace Quorvel.Common;

/// <summary>The one-argument form of <see cref="BetterEvent"/>, with the same tolerance of edits while raised.</summary>
public sealed class BetterEvent<T>
{
    private readonly List<Action<T>> _list;

    public BetterEvent(int prealocate)
    {
        _list = new List<Action<T>>(prealocate);
    }

    public void Add(Action<T> callback) => _list.Add(callback);

    public void Remove(Action<T> callback) => _list.Remove(callback);

    public bool Contains(Action<T> callback) => _list.Contains(callback);

    public void Invoke(T args)
    {
        for (int i = 0; i < _list.Count; i++)
        {
            _list[i](args);
        }
    }
}
