namespace Quorvel.Ecs;

/// <summary>
/// Remembers every owner, so a double retain or a release by a stranger fails at once instead of
/// freeing an entity that someone still holds.
/// </summary>
public sealed class SafeReferenceCounter : IReferenceCounter
{
    private readonly IEntity _entity;
    // Room for the usual owners (the context, its groups and collectors, a system) from the start: a recycled
    // entity never grows it, and a first use rarely does.
    private readonly HashSet<object> _owners = new(8, ReferenceEqualityComparer.Instance);

    public SafeReferenceCounter(IEntity entity)
    {
        _entity = entity;
    }

    public int RetainCount => _owners.Count;

    public IReadOnlyCollection<object> Owners => _owners;

    public void Retain(object owner)
    {
        if (!_owners.Add(owner))
        {
            throw new EcsException(
                $"'{owner}' cannot retain {_entity}!\nThe entity is already retained by this object.",
                "The entity must be released by this object first.");
        }
    }

    public void Release(object owner)
    {
        if (!_owners.Remove(owner))
        {
            throw new EcsException(
                $"'{owner}' cannot release {_entity}!\nThe entity is not retained by this object.",
                "An entity can only be released by an object that retained it.");
        }
    }
}
