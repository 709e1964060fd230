namespace Quorvel.Ecs;

/// <summary>Counts who keeps an entity alive; a destroyed entity goes back to its context's pool at 0.</summary>
public interface IReferenceCounter
{
    int RetainCount { get; }

    void Retain(object owner);

    void Release(object owner);
}
