/*
 * Empties a group in each cleanup pass, working from a buffered member list.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Destroys every member of a group in the cleanup pass.</summary>
public sealed class CleanupGroupSystem<TEntity> : ICleanupSystem where TEntity : class, IEntity
{
    private readonly List<TEntity> _buffer;
    private readonly IGroup<TEntity> _group;

    public CleanupGroupSystem(IGroup<TEntity> group)
    {
        _group = group;
        _buffer = new List<TEntity>();
    }

    public void Cleanup()
    {
        // Destroying an entity can change the group, so the loop runs over the buffer, which is
        // reused between passes.
        _group.GetEntities(_buffer);
        for (int i = 0; i < _buffer.Count; i++)
        {
            _buffer[i].Destroy();
        }
    }
}
