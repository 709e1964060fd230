namespace Quorvel.Ecs;

/// <summary>Walks a group's members without boxing, so foreach over a group allocates nothing.</summary>
public struct GroupEnumerator<TEntity> where TEntity : class, IEntity
{
    private HashSet<TEntity>.Enumerator _inner;

    internal GroupEnumerator(HashSet<TEntity> entities)
    {
        _inner = entities.GetEnumerator();
    }

    public readonly TEntity Current => _inner.Current;

    public bool MoveNext() => _inner.MoveNext();
}
