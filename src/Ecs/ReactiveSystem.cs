namespace Quorvel.Ecs;

/// <summary>
/// Runs only for entities whose trigger fired since the last run. The handed-over entities are
/// retained for the call, so they stay intact even if the step destroys them, and are released
/// even when the step throws.
/// </summary>
public abstract class ReactiveSystem<TEntity> : IReactiveSystem where TEntity : class, IEntity
{
    private readonly ICollector<TEntity> _collector;
    private readonly List<TEntity> _buffer = new(8);
    private string? _toStringCache;

    protected ReactiveSystem(IContext<TEntity> context)
    {
        _collector = GetTrigger(context);
    }

    protected ReactiveSystem(ICollector<TEntity> collector)
    {
        _collector = collector;
    }

    public void Activate() => _collector.Activate();

    public void Deactivate() => _collector.Deactivate();

    public void Clear() => _collector.ClearCollectedEntities();

    public void Execute()
    {
        if (_collector.Count == 0)
        {
            return;
        }

        try
        {
            foreach (var entity in _collector.CollectedEntities)
            {
                if (Filter(entity))
                {
                    entity.Retain(this);
                    _buffer.Add(entity);
                }
            }

            _collector.ClearCollectedEntities();
            if (_buffer.Count != 0)
            {
                Execute(_buffer);
            }
        }
        finally
        {
            for (var i = 0; i < _buffer.Count; i++)
            {
                _buffer[i].Release(this);
            }

            _buffer.Clear();
        }
    }

    public override string ToString() => _toStringCache ??= "ReactiveSystem(" + GetType().Name + ")";

    protected abstract ICollector<TEntity> GetTrigger(IContext<TEntity> context);

    protected abstract bool Filter(TEntity entity);

    protected abstract void Execute(List<TEntity> entities);
}
