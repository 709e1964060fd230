/*
 * Recomputes stage progress whenever a radius changes during Gameplay, publishes it through
 * ReplaceStageDistance, and ends the stage through StageService once it reaches 1.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Turns the player's radius into stage progress on a log scale and wins the stage at the target.</summary>
public sealed class StageDistanceSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private GameStateService _gameStateService = null!;

    [Inject]
    private StageService _stageService = null!;

    public StageDistanceSystem(Contexts contexts)
        : base(contexts.game) => _contexts = contexts;

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Radius);

    protected override bool Filter(GameEntity entity) => entity.hasRadius;

    protected override void Execute(List<GameEntity> entities)
    {
        // Winning sets GameOver, so later radius changes stop here and cannot finish the stage
        // twice.
        if (_gameStateService.CurrentState != GameState.Gameplay)
        {
            return;
        }

        float radius = entities[0].radius.value;
        float target = _contexts.meta.stageDistanceTarget.value;
        // With 3 enemies the target is 2^4 = 16, so radius 4 gives 2/4 = 0.5. The target must
        // differ from 1, whose logarithm is zero.
        float progress = MathF.Log2(radius) / MathF.Log2(target);
        _contexts.meta.ReplaceStageDistance(progress);

        if (progress >= 1f)
        {
            _stageService.FinishStageWithSuccess();
        }
    }
}
