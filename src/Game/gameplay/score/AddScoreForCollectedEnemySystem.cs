/*
 * Adds the enemy score for entities flagged as collected, one AddScore call per entity.
 * CollectableView creates a new entity for each collection, so two pawns touched in one frame
 * score twice.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Every collection of the frame scores once.</summary>
public sealed class AddScoreForCollectedEnemySystem : ReactiveSystem<GameEntity>
{
    [Inject]
    private ScoreService _scoreService = null!;

    public AddScoreForCollectedEnemySystem(Contexts contexts)
        : base(contexts.game)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Collected);

    /// <summary>
    /// An entity whose flag is gone by now does not score.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.isCollected;

    protected override void Execute(List<GameEntity> entities)
    {
        for (int i = 0; i < entities.Count; i++)
        {
            _scoreService.AddScore(_scoreService.GetScoreForEnemy(), true);
        }
    }
}
