/*
 * Cuts the player's radius once when the revive flag is raised, and does nothing if there is no
 * player or it has no radius.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A revived player goes on smaller than it died, by the configured share.</summary>
public sealed class ShrinkPlayerOnReviveSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private PlayerConfig _playerConfig = null!;

    public ShrinkPlayerOnReviveSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Revive);

    protected override bool Filter(GameEntity entity) => entity.isRevive;

    protected override void Execute(List<GameEntity> entities)
    {
        GameEntity? player = _contexts.game.playerEntity;
        if (player is { hasRadius: true })
        {
            // A share of 0.25 turns a radius of 4 into 3. The starting radius is not enforced
            // here; ShrinkPlayerSystem lifts a smaller value to it on the next released frame of
            // play.
            player.ReplaceRadius(player.radius.value * (1f - _playerConfig.shrinkPercentageOnRevive));
        }
    }
}
