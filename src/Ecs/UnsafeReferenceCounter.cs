/*
 * Retain and Release move one integer up and down; the owner passed in serves only the error text.
 */
namespace Quorvel.Ecs;

/// <summary>Plain counter without owner checks, for where the checks cost too much.</summary>
public sealed class UnsafeReferenceCounter : IReferenceCounter
{
    private int _retainCount;

    public UnsafeReferenceCounter(IEntity entity)
    {
        _ = entity;
    }

    public int RetainCount => _retainCount;

    public void Retain(object owner) => _retainCount++;

    public void Release(object owner)
    {
        // Tested before the decrement, so a surplus release throws and the count stays at zero.
        if (_retainCount == 0)
        {
            throw new EcsException($"'{owner}' cannot release an entity that nobody retains!",
                "Every release needs a matching retain.");
        }

        _retainCount--;
    }
}
