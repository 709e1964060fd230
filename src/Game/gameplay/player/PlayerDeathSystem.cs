using Quorvel.Ecs;

namespace Quorvel;

/// <summary>An uncancelled threat hit kills the player, which the revive group picks up.</summary>
public sealed class PlayerDeathSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    public PlayerDeathSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Damage);

    protected override bool Filter(GameEntity entity) => entity.hasDamage;

    protected override void Execute(List<GameEntity> entities)
    {
        // The hit arrived during the physics step, but an earlier group of this frame may already have ended the
        // stage (a win): a death now would overwrite the stored outcome, so only a running stage can kill.
        if (!PlayerRules.IsGameplay(_contexts))
        {
            return;
        }

        _contexts.meta.isPlayerAlive = false;
    }
}
