/*
 * Reacts to a pause request flag being added to a game entity, setting the shared paused flag and
 * time scale that ResumeGameSystem later sets back.
 */
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A pause request stops the game's scaled time and marks it paused.</summary>
public sealed class PauseGameSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private FrameClock _clock = null!;

    public PauseGameSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PauseRequestEnable.Added());

    protected override bool Filter(GameEntity entity) => entity.isPauseRequestEnable;

    protected override void Execute(List<GameEntity> entities)
    {
        // The collected entities are not read: one request or several give the same result, as
        // both values are set outright.
        _contexts.game.isPaused = true;
        _clock.TimeScale = 0f;
    }
}
