using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A resume request lets the game's scaled time run again.</summary>
public sealed class ResumeGameSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private FrameClock _clock = null!;

    // Optional: a game without ads has nothing covering it.
    [Inject(Optional = true)]
    private AdCover? _adCover = null;

    public ResumeGameSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PauseRequestDisable.Added());

    protected override bool Filter(GameEntity entity) => entity.isPauseRequestDisable;

    protected override void Execute(List<GameEntity> entities)
    {
        _contexts.game.isPaused = false;
        // An ad still on screen keeps the game still; it lets time run when it goes.
        _clock.TimeScale = _adCover is { IsCovering: true } ? 0f : 1f;
    }
}
