using Quorvel.Ecs;

namespace Quorvel;

/// <summary>
/// A frame in which anything was collected forgives every threat hit of that frame: the damage and the threat
/// collision are taken back before the death check and before their events go out.
/// </summary>
public sealed class CancelDamageIfCollectedSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _collected;
    private readonly IGroup<GameEntity> _threatCollisions;
    private readonly List<GameEntity> _buffer = new();

    public CancelDamageIfCollectedSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
        _collected = contexts.game.GetGroup(GameMatcher.Collected);
        _threatCollisions = contexts.game.GetGroup(GameMatcher.ThreatCollision);
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Damage);

    protected override bool Filter(GameEntity entity) => entity.hasDamage;

    protected override void Execute(List<GameEntity> entities)
    {
        if (_collected.Count == 0)
        {
            return;
        }

        for (int i = 0; i < entities.Count; i++)
        {
            GameEntity entity = entities[i];
            if (!entity.hasDamage)
            {
                continue;
            }

            entity.RemoveDamage();
            DestroyIfEmpty(entity);
        }

        _threatCollisions.GetEntities(_buffer);
        for (int i = 0; i < _buffer.Count; i++)
        {
            GameEntity entity = _buffer[i];
            entity.RemoveThreatCollision();
            DestroyIfEmpty(entity);
        }

        _buffer.Clear();
    }

    // The cleanup pass only finds entities by their one-frame components; one stripped bare would stay forever.
    private static void DestroyIfEmpty(GameEntity entity)
    {
        if (entity.IsEnabled && PlayerRules.IsEmpty(entity))
        {
            entity.Destroy();
        }
    }
}
