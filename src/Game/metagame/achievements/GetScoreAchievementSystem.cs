/*
 * Wakes on the game context's score and compares it with the threshold given at construction,
 * until the achievement is completed.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Reached once the running score is at least N.</summary>
public sealed class GetScoreAchievementSystem : AchievementReactiveSystemBase<GameEntity>
{
    private readonly int _score;

    public GetScoreAchievementSystem(Contexts contexts, string id, int score)
        : base(contexts.game, id)
    {
        _score = score;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Score);

    protected override bool Filter(GameEntity entity) => !_isCompleted && entity.hasScore;

    /// <summary>
    /// The bound is inclusive: for 10000, a score of 9999 fails and 10000 passes.
    /// </summary>
    protected override bool Check(List<GameEntity> entities) => entities[0].score.value.Value >= _score;
}
